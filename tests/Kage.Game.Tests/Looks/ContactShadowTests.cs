/*
 * Checks the dark patch that ContactShadow lays on the ground below a figure: its place, its
 * fading with height, and when it is hidden or removed. Each test builds a small world with one
 * floor and one figure, moves the figure or changes the ground, steps frames, and reads the
 * patch's mesh. The patch is a separate object in the world, found by name.
 */
using System.Numerics;
using Kage.Game.Looks;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Looks;

public sealed class ContactShadowTests
{
    private sealed class Ground
    {
        public Ground()
        {
            World = new GameWorld();
            Host = new GameHost(World);
            SceneObject floor = World.Create("Floor");
            // The floor is 1 high and centred at -0.5, so its top lies at 0 and a figure's Y is
            // its height above the ground.
            floor.Placement.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
            Figure = World.Create("Figure");
            Figure.AddComponent<ContactShadow>();
            Host.RunFrames(2, 1f / 60f);
        }

        public GameWorld World { get; }
        public GameHost Host { get; }
        public SceneObject Figure { get; }

        /// <summary>
        /// Searched for anew on each read, so it needs the frames run in the constructor and fails
        /// once the patch is gone.
        /// </summary>
        public MeshView Patch => World.FindByName("FigureContactShadow")!.GetComponent<MeshView>()!;

        public void StandAt(Vector3 at)
        {
            Figure.Placement.Position = at;
            Host.RunFrames(1, 1f / 60f);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(ContactShadow.Reach * 0.5f, 0.5f)]
    [InlineData(ContactShadow.Reach - 0.01f, 0.004f)]
    public void ThePatch_LiesOnTheGroundUnderTheFigure_FadingAsItRises(float height, float strength)
    {
        var g = new Ground();
        g.StandAt(new Vector3(3f, height, -2f));

        MeshView patch = g.Patch;
        // Even 0.01 below the reach the patch is still enabled, though almost invisible.
        Assert.True(patch.Enabled);
        Vector3 at = patch.Placement.Position;
        Assert.Equal(3f, at.X, 3);
        Assert.Equal(-2f, at.Z, 3);
        Assert.InRange(at.Y, 0f, 0.05f);
        // Strength falls in a straight line from 1 on the ground to 0 at the reach, so half the
        // reach gives half the darkness.
        Assert.InRange(patch.Material.Color.A, ContactShadow.Darkness * strength - 0.005f, ContactShadow.Darkness * strength + 0.005f);
    }

    /// <summary>
    /// The reach itself already counts as too high.
    /// </summary>
    [Theory]
    [InlineData(ContactShadow.Reach)]
    [InlineData(ContactShadow.Reach + 3f)]
    public void AtTheReachAndAbove_ThereIsNoPatch(float height)
    {
        var g = new Ground();
        g.StandAt(new Vector3(0f, height, 0f));
        Assert.False(g.Patch.Enabled);
    }

    [Fact]
    public void OffTheGround_ThereIsNoPatch()
    {
        var g = new Ground();
        // The floor ends at x = 20, so at 30 there is nothing below the figure, although its
        // height is 0.
        g.StandAt(new Vector3(30f, 0f, 0f));
        Assert.False(g.Patch.Enabled);
    }

    [Fact]
    public void ThePatchGoesWithTheFigure()
    {
        var g = new Ground();
        g.World.Destroy(g.Figure);
        g.Host.RunFrames(2, 1f / 60f);
        Assert.Null(g.World.FindByName("FigureContactShadow"));
    }

    /// <summary>A figure standing still keeps its look at the ground for a few frames, then looks again.</summary>
    [Fact]
    public void UnderAStillFigure_GroundThatComes_IsFoundWithinTheStillFrames()
    {
        var g = new Ground();
        g.StandAt(new Vector3(0f, 2f, 0f));
        Assert.InRange(g.Patch.Placement.Position.Y, 0f, 0.05f);

        SceneObject crate = g.World.Create("Crate");
        crate.Placement.Position = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 2f) });
        // The crate's top is at 1, below the figure at 2. The figure is not moved, so the patch
        // can rise to the crate only through the repeated look at the ground.
        g.Host.RunFrames(ContactShadow.StillFrames, 1f / 60f);

        Assert.InRange(g.Patch.Placement.Position.Y, 1f, 1.05f);
        Assert.True(g.Patch.Enabled);
    }
}
