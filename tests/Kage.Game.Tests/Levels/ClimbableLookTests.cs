using System.Numerics;
using Kage.Game.Levels.Building;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Levels;

public sealed class ClimbableLookTests
{
    /// <summary>The world box of the piece's look (a unit box under its placement).</summary>
    private static (Vector3 Min, Vector3 Max) LookBounds(SceneObject climbable)
    {
        SceneObject look = climbable.Placement.GetChild(0).Object;
        Assert.NotNull(look.GetComponent<MeshView>());
        Matrix4x4 m = look.Placement.World;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            Vector3 p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    [Theory]
    // length, height, depth; the look's least height below the grip line, and how far it stands out of the face
    [InlineData(3f, 0.06f, 0.12f, Climbables.MinLookHeight, Climbables.LipDepth)]
    [InlineData(3f, 0.099f, 0.12f, Climbables.MinLookHeight, Climbables.LipDepth)]
    [InlineData(3f, 0.1f, 0.12f, 0.1f, 0.004f)]
    [InlineData(2f, 3f, 0.04f, 3f, 0.004f)]
    public void AThinEdgesLook_IsALipStandingOutOfTheFace_WhileItsBoxAndWallsStayAsBuilt(float length, float height, float depth, float lookHeight, float outOfFace)
    {
        using var world = new GameWorld();
        var grip = new Vector3(0f, 6f, 14f);
        SceneObject edge = Climbables.Add(world, "climbObject", grip, Quaternion.Identity, length, height, depth, Rgba.White);

        (Vector3 min, Vector3 max) = LookBounds(edge);

        Assert.Equal(grip.Y + 0.004f, max.Y, 3);
        Assert.Equal(grip.Y - lookHeight, min.Y, 3);
        Assert.Equal(grip.Z - outOfFace, min.Z, 3);
        Assert.Equal(grip.Z + depth, max.Z, 3);
        Assert.Equal(length, max.X - min.X, 3);
        // The climb measures the box, which keeps the edge's own size.
        Assert.Equal(new Vector3(length, height, depth), edge.Placement.LocalScale);
        Assert.Equal(Vector3.One, edge.GetComponent<BoxCollider>()!.Size);
    }
}
