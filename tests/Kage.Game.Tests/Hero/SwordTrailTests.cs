/*
 * Checks the ribbon a sword leaves behind during a strike: when samples of the blade are taken,
 * how they age, and the mesh built from them. Each rig-based test makes a SwordTrailRig, starts a
 * strike with Melee and moves the sword one frame at a time with StepAt, then reads the trail's
 * sections and the mesh. Sections run from newest to oldest, and each point along the strip gives
 * two vertices, grip end first. The last two tests measure allocation and drive the world's frame
 * phases directly.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Tests.Camera;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using static Kage.Game.Tests.Camera.CameraRig;

namespace Kage.Game.Tests.Hero;

public sealed class SwordTrailTests
{
    [Fact]
    public void OneSection_DrawsNothing_TwoDrawOneQuad()
    {
        // The rig has already run a frame, but with no strike under way, so the first section
        // comes from the StepAt below.
        var rig = new SwordTrailRig();
        rig.Melee("Atk_L1");
        rig.StepAt(0f);
        Assert.Single(rig.Trail.Sections);
        Assert.Empty(rig.Mesh.Vertices);
        Assert.Empty(rig.Mesh.Triangles);

        rig.StepAt(0.5f);
        Assert.Equal(2, rig.Trail.Sections.Count);
        Assert.Equal(4, rig.Mesh.Vertices.Count);
        Assert.Equal(4, rig.Mesh.Colors.Count);
        Assert.Equal(4, rig.Mesh.Uvs.Count);
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 3 }, rig.Mesh.Triangles);
        Assert.Equal(0, rig.World.FaultCount);
    }

    [Fact]
    public void Strip_HasAQuadBetweenEachPairOfNeighbours()
    {
        var rig = new SwordTrailRig();
        rig.Melee("Atk_R2");
        // Four samples 0.2 m apart give 8 vertices and three quads; each quad starts two vertices
        // after the last and shares an edge with it.
        for (int i = 0; i < 4; i++) rig.StepAt(0.2f * i);

        Assert.Equal(8, rig.Mesh.Vertices.Count);
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5, 4, 5, 6, 6, 5, 7 }, rig.Mesh.Triangles);
    }

    [Fact]
    public void Vertices_AreTheSampledEndsInTheSwordsCurrentFrame()
    {
        var rig = new SwordTrailRig();
        rig.Melee("Atk_L1");
        rig.StepAt(0f);
        // A turn about y leaves the upright blade pointing the same way, so no extra edges are
        // laid and vertices 2 and 3 are the older sample itself, seen from the sword's new pose.
        rig.Sword.Placement.Rotation = Angles.Euler(0f, 90f, 0f);
        rig.StepAt(2f);

        var toLocal = rig.Sword.Placement.WorldInverse;
        Near(Vector3.Zero, rig.Mesh.Vertices[0]);
        Near(new Vector3(0f, 1f, 0f), rig.Mesh.Vertices[1]);
        Near(Vector3.Transform(Vector3.Zero, toLocal), rig.Mesh.Vertices[2]);
        Near(Vector3.Transform(new Vector3(0f, 1f, 0f), toLocal), rig.Mesh.Vertices[3]);
    }

    [Fact]
    public void UAndColour_RunFromTheNewestToASectionExactlyALifetimeOld()
    {
        var rig = new SwordTrailRig(t =>
        {
            t.startColor = new Rgba(1f, 0.5f, 0f, 1f);
            t.endColor = new Rgba(0f, 0.5f, 1f, 0f);
        });
        rig.Melee("Atk_L2");
        // Seventeen frames leave sections aged 0 to 16 frames. The oldest is 16/64 = 0.25 s old,
        // exactly the lifetime, and is still kept.
        for (int i = 0; i <= 16; i++) rig.StepAt(0.2f * i);

        int n = rig.Trail.Sections.Count;
        Assert.Equal(17, n);
        Assert.Equal(new Vector2(0f, 0f), rig.Mesh.Uvs[0]);
        Assert.Equal(new Vector2(0f, 1f), rig.Mesh.Uvs[1]);
        Assert.Equal(new Rgba(1f, 0.5f, 0f, 1f), rig.Mesh.Colors[0]);
        Assert.Equal(new Vector2(1f, 0f), rig.Mesh.Uvs[2 * n - 2]);
        Assert.Equal(new Vector2(1f, 1f), rig.Mesh.Uvs[2 * n - 1]);
        Assert.Equal(new Rgba(0f, 0.5f, 1f, 0f), rig.Mesh.Colors[2 * n - 1]);

        // Section 4 is 4/16 of a lifetime old.
        Near(0.25f, rig.Mesh.Uvs[8].X, 1e-6f);
        Rgba mid = rig.Mesh.Colors[9];
        Near(0.75f, mid.R, 1e-6f);
        Near(0.25f, mid.B, 1e-6f);
        Near(0.75f, mid.A, 1e-6f);

        // One frame later it is older than its lifetime and goes.
        rig.StepAt(0.2f * 17);
        // One section came and one went, so the count stays at 17, with the last at U = 1 and the
        // one before it at 15/16.
        Assert.Equal(17, rig.Trail.Sections.Count);
        Near(1f, rig.Mesh.Uvs[2 * 17 - 2].X, 1e-6f);
        Near(15f / 16f, rig.Mesh.Uvs[2 * 16 - 2].X, 1e-6f);
    }

    [Fact]
    public void StillBlade_KeepsOneSection_RenewedWhenItExpires()
    {
        var rig = new SwordTrailRig();
        rig.Melee("Atk_L1");
        rig.StepAt(1f);
        float first = rig.Trail.Sections[0].time;

        // The blade is only 0.05 m from its sample, too little for a new one. After 16 frames the
        // sample is exactly 0.25 s old and stays; the 17th frame replaces it.
        for (int i = 0; i < 16; i++)
        {
            rig.StepAt(1.05f);
            Assert.Single(rig.Trail.Sections);
            Assert.Equal(first, rig.Trail.Sections[0].time);
        }
        rig.StepAt(1.05f);

        Assert.Single(rig.Trail.Sections);
        Assert.True(rig.Trail.Sections[0].time > first);
        Assert.Empty(rig.Mesh.Vertices);
    }

    [Fact]
    public void NewSection_NeedsTheStartPointToMoveMoreThanMinDistance()
    {
        var rig = new SwordTrailRig();
        rig.Melee("Atk_L1");
        rig.StepAt(0f);
        // The distance must be exceeded, not just reached: 0.1 m adds nothing, while 0.1001 m from
        // the same stored sample does.
        rig.StepAt(0.1f);
        Assert.Single(rig.Trail.Sections);

        rig.StepAt(0.1001f);
        Assert.Equal(2, rig.Trail.Sections.Count);
    }

    [Theory]
    [InlineData(HeroAnim.MainState.Normal)]
    [InlineData(HeroAnim.MainState.Jumping)]
    public void Strip_DisappearsInTheFrameTheArmedStateEnds_EvenBeforeAnySectionExpired(HeroAnim.MainState state)
    {
        var rig = new SwordTrailRig();
        rig.Melee("Atk_L1");
        for (int i = 0; i < 5; i++) rig.StepAt(0.3f * i);
        Assert.Equal(24, rig.Mesh.Triangles.Count);

        // The oldest section is far from expiring and the next move is long enough for a sample,
        // so only the state change can empty the strip.
        rig.Anim.mainState = state;
        rig.StepAt(3f);

        Assert.Empty(rig.Trail.Sections);
        Assert.Empty(rig.Mesh.Vertices);
        Assert.Empty(rig.Mesh.Triangles);
    }

    [Fact]
    public void AfterTheStrike_TheStripTakesNoNewSamples_AndAgesAwayWithinItsLifetime()
    {
        var rig = new SwordTrailRig();
        rig.Melee("Atk_L1");
        for (int i = 0; i < 5; i++) rig.StepAt(0.3f * i);
        rig.Melee("None");
        // The blade jumps from 1.2 to 3 m, which would add a section during a strike; the count
        // stays at 5.
        rig.StepAt(3f);
        Assert.Equal(5, rig.Trail.Sections.Count);
        Assert.Equal(24, rig.Mesh.Triangles.Count);
        // The newest edge is no longer at the blade: it has aged by a frame.
        Assert.True(rig.Mesh.Uvs[0].X > 0f);

        // 0.25 s is 16 frames. The newest section has aged one frame already, so it ends at 17,
        // past its lifetime.
        int frames = (int)MathF.Ceiling(rig.Trail.time / SwordTrailRig.Frame);
        rig.Step(frames);
        Assert.Empty(rig.Trail.Sections);
        Assert.Empty(rig.Mesh.Triangles);
    }

    [Fact]
    public void OffTrail_ClearsTheMeshOnlyOnce()
    {
        var rig = new SwordTrailRig();
        rig.Melee("Atk_L1");
        rig.StepAt(0f);
        rig.StepAt(1f);
        rig.Melee("None");
        rig.Step((int)MathF.Ceiling(rig.Trail.time / SwordTrailRig.Frame) + 1);
        Assert.Empty(rig.Mesh.Triangles);
        // The version is read after the strip has gone, so a repeated clear in the ten idle frames
        // would show as a change.
        int version = rig.Mesh.Version;

        rig.Step(10);
        Assert.Equal(version, rig.Mesh.Version);
    }

    [Fact]
    public void ASwingBetweenTwoFrames_IsDrawnAlongTheBladesArc_NotAcrossItsChord()
    {
        var rig = new SwordTrailRig();
        rig.Melee("Atk_L1");
        rig.StepAt(0f);
        // A quarter turn about the grip in one frame, and a little way along.
        rig.Sword.Placement.Rotation = Angles.Euler(0f, 0f, 90f);
        rig.StepAt(0.5f);

        int points = rig.Mesh.Vertices.Count / 2;
        Assert.Equal(1 + Math.Min((int)MathF.Ceiling(90f / SwordTrail.DegreesPerEdge), SwordTrail.MostEdgesBetween), points);
        Assert.Equal(6 * (points - 1), rig.Mesh.Triangles.Count);
        // Each pair must stay 1 m apart, the blade's length. Joining the ends in a straight line
        // would shrink it to about 0.71 m halfway through the quarter turn.
        for (int i = 0; i < points; i++)
        {
            float blade = Vector3.Distance(rig.Mesh.Vertices[2 * i], rig.Mesh.Vertices[2 * i + 1]);
            Near(1f, blade, 1e-4f);
        }
    }

    /// <summary>
    /// Even no turn needs one edge to join two samples. A turn of exactly DegreesPerEdge still fits
    /// in one, half a degree more takes two, and large turns stop at MostEdgesBetween.
    /// </summary>
    public static TheoryData<float, int> SwingEdges => new()
    {
        // degrees turned between two samples, edges laid between them
        { 0f, 1 },
        { SwordTrail.DegreesPerEdge, 1 },
        { SwordTrail.DegreesPerEdge + 0.5f, 2 },
        { SwordTrail.DegreesPerEdge * SwordTrail.MostEdgesBetween, SwordTrail.MostEdgesBetween },
        { 179f, SwordTrail.MostEdgesBetween },
    };

    [Theory]
    [MemberData(nameof(SwingEdges))]
    public void EdgesBetweenSamples_GrowWithTheTurn_UpToTheMost(float degrees, int edges)
    {
        var a = new SwordTrail.TrailSection { startP = Vector3.Zero, endP = Vector3.UnitY };
        Vector3 turned = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f));
        var b = new SwordTrail.TrailSection { startP = Vector3.Zero, endP = turned };
        Assert.Equal(edges, SwordTrail.EdgesBetween(a, b));
    }

    [Fact]
    public void TrailStep_AllocatesNothingOnceWarm()
    {
        var rig = new SwordTrailRig();
        rig.Melee("Atk_L1");
        // Forty frames outlast the 16-frame lifetime, so sections are already expiring as fast as
        // they arrive before measuring starts.
        for (int i = 0; i < 40; i++) rig.StepAt(0.3f * i);

        int frame = 40;
        long bytes = Support.SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 200; i++, frame++)
            {
                // x wraps every 40 frames, yet each step still moves the sword more than the
                // minimum distance, so every frame takes a sample.
                rig.Sword.Placement.Position = new Vector3(0.3f * (frame % 40), 0f, 0f);
                rig.World.BeginFrame(SwordTrailRig.Frame);
                rig.World.RunAfterFrame();
            }
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheFirstStrike_OfAFastSpinningBlade_AllocatesNothing()
    {
        // A blade turning 50° a frame lays the most edges between every two samples, for the whole time the trail keeps them.
        static void Swing(SwordTrailRig rig, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                rig.Sword.Placement.SetPositionAndRotation(new Vector3(0.3f * i, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 50f * MathF.PI / 180f));
                rig.World.BeginFrame(1f / SwordTrail.ReservedFramesPerSecond);
                rig.World.RunAfterFrame();
            }
        }
        // A first rig runs the same path unmeasured, so one-time costs such as JIT compilation are
        // not charged to the rounds below.
        var warm = new SwordTrailRig(t => t.time = 0.4f);
        warm.Melee("Atk_L1");
        Swing(warm, 60);

        long least = long.MaxValue;
        // Each round needs a new rig, because a trail's first strike is what is measured. Taking
        // the least of eight drops stray allocations, while a cost paid by every new trail would
        // remain.
        for (int round = 0; round < 8; round++)
        {
            var rig = new SwordTrailRig(t => t.time = 0.4f);
            rig.Melee("Atk_L1");
            long before = GC.GetAllocatedBytesForCurrentThread();
            Swing(rig, 60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.InRange(rig.Trail.Sections.Count, 24, 26);
            // Proves that the strip really was near its densest, so the zero does not come from a
            // trail that drew little.
            Assert.True(rig.Mesh.Vertices.Count > 2 * 24 * (SwordTrail.MostEdgesBetween - 1));
        }

        Assert.Equal(0, least);
    }
}
