/*
 * Checks the position, rotation and scale of objects in a hierarchy: conversion between local and
 * world space, reparenting, moves, turns and change tracking. Expected values are worked out by
 * hand in a left-handed frame with y up and angles in degrees, where a yaw of 90 turns +z into +x
 * and +x into -z. Several tests share one parent and child pair, and vectors are compared with a
 * small tolerance because rotations are not exact in floating point.
 */
using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Scene;

public sealed class PlacementTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
    {
        // Compares the distance between the points, not each axis, and prints both on failure.
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 10)]
    [InlineData(45, 180, 300)]
    [InlineData(89, 10, 0)]
    public void EulerAngles_RoundTrip(float pitch, float yaw, float roll)
    {
        var o = new SceneObject();
        o.Placement.EulerAngles = new Vector3(pitch, yaw, roll);

        Vector3 back = o.Placement.EulerAngles;

        // Compares rotations and not the three numbers, since different angles can describe the
        // same rotation.
        Assert.True(Angles.Between(Angles.Euler(pitch, yaw, roll), Angles.Euler(back)) < 0.05f, $"{back}");
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Fact]
    public void Euler_AppliesRollThenPitchThenYaw()
    {
        // Pitch down 90 then yaw 90: forward ends pointing down, up ends pointing +x.
        var o = new SceneObject();
        // The order matters: with the yaw first, forward would become +x and the pitch about x
        // would leave it there.
        o.Placement.EulerAngles = new Vector3(90, 90, 0);

        Near(new Vector3(0, -1, 0), o.Placement.Forward);
        Near(new Vector3(1, 0, 0), o.Placement.Up);
    }

    private static (SceneObject Parent, SceneObject Child) ScaledPair()
    {
        var parent = new SceneObject("parent");
        parent.Placement.Position = new Vector3(1, 2, 3);
        parent.Placement.EulerAngles = new Vector3(0, 90, 0);
        parent.Placement.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        // With keepWorld off the child takes on the parent's scale and turn; keeping its world
        // pose would cancel them out, and the expected values of the tests using this pair would
        // no longer hold.
        child.Placement.SetParent(parent.Placement, keepWorld: false);
        child.Placement.LocalPosition = new Vector3(1, 0, 0);
        return (parent, child);
    }

    [Fact]
    public void ChildWorldPosition_IncludesTheParentsScaleRotationAndPosition()
    {
        var (parent, child) = ScaledPair();

        // Local +x, scaled by 2, turned by the yaw into -z.
        Near(new Vector3(1, 2, 1), child.Placement.Position);
        Near(new Vector3(2, 2, 2), child.Placement.LossyScale);
        // The child has no turn of its own, so it faces the way its parent does.
        Near(new Vector3(1, 0, 0), child.Placement.Forward);
        Assert.Same(parent.Placement, child.Placement.Parent);
        Assert.Same(parent.Placement, child.Placement.Root);
    }

    [Fact]
    public void PointsAndDirections_ConvertBothWays()
    {
        var (parent, _) = ScaledPair();
        Placement p = parent.Placement;

        // Points take scale, rotation and position: (0, 1, 0) doubles to (0, 2, 0), the yaw leaves
        // it alone, and adding (1, 2, 3) gives (1, 4, 3).
        Near(new Vector3(1, 4, 3), p.PointToWorld(new Vector3(0, 1, 0)));
        Near(new Vector3(0, 1, 0), p.PointToLocal(new Vector3(1, 4, 3)));
        // Directions take the rotation only, so their length stays 1 under a scale of 2.
        Near(new Vector3(0, 0, -1), p.DirectionToWorld(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), p.DirectionToLocal(new Vector3(0, 0, -1)));
        // Vectors take rotation and scale but no position, so the length doubles on the way out
        // and halves on the way back.
        Near(new Vector3(0, 0, -2), p.VectorToWorld(new Vector3(1, 0, 0)));
        Near(new Vector3(0.5f, 0, 0), p.VectorToLocal(new Vector3(0, 0, -1)));
    }

    [Fact]
    public void MovingTheParent_MovesTheChild()
    {
        var (parent, child) = ScaledPair();

        parent.Placement.Position += new Vector3(0, 10, 0);
        parent.Placement.EulerAngles = Vector3.Zero;

        // The parent now stands at (1, 12, 3) without a turn, and the child's local +x still
        // doubles to 2: (1 + 2, 12, 3).
        Near(new Vector3(3, 12, 3), child.Placement.Position);
    }

    [Fact]
    public void SetParent_KeepsTheWorldPose_OrTheLocalOne()
    {
        var (parent, _) = ScaledPair();
        var kept = new SceneObject("kept");
        kept.Placement.Position = new Vector3(5, 0, 0);
        kept.Placement.EulerAngles = new Vector3(0, 30, 0);
        var local = new SceneObject("local");
        local.Placement.Position = new Vector3(5, 0, 0);

        kept.Placement.SetParent(parent.Placement);
        local.Placement.SetParent(parent.Placement, keepWorld: false);

        Near(new Vector3(5, 0, 0), kept.Placement.Position);
        Assert.True(Angles.Between(Angles.Euler(0, 30, 0), kept.Placement.Rotation) < 0.01f);
        // To stay at a world scale of 1 under a parent scaled by 2, its local scale has to be
        // halved.
        Near(Vector3.One, kept.Placement.LossyScale);
        Near(new Vector3(5, 0, 0), local.Placement.LocalPosition);
        // The untouched local position lands elsewhere in the world: 5 doubles to 10, turns into
        // -z and ends at (1, 2, -7).
        Near(parent.Placement.PointToWorld(new Vector3(5, 0, 0)), local.Placement.Position);
        // Children are listed in the order they were attached; "child" comes from the shared pair.
        Assert.Equal(new[] { "child", "kept", "local" }, parent.Placement.Children.Select(c => c.Object.Name).ToArray());
    }

    [Fact]
    public void SetParent_RefusesACycle()
    {
        var (parent, child) = ScaledPair();

        // The child already hangs under this parent, so the reverse link would close a loop with
        // no root.
        Assert.Throws<InvalidOperationException>(() => parent.Placement.SetParent(child.Placement));
    }

    [Fact]
    public void Translations_InOwnFrame_World_AndAlongAnotherObject()
    {
        var o = new SceneObject();
        o.Placement.EulerAngles = new Vector3(0, 90, 0);
        var other = new SceneObject();
        other.Placement.EulerAngles = new Vector3(0, 180, 0);

        o.Placement.TranslateOwn(new Vector3(0, 0, 2));
        // Its own +z points along the world's +x after the yaw of 90.
        Near(new Vector3(2, 0, 0), o.Placement.Position);
        o.Placement.TranslateWorld(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 2), o.Placement.Position);
        o.Placement.TranslateAlong(other.Placement, new Vector3(0, 0, 1));
        // The other object is turned by 180, so its +z is the world's -z and z drops from 2 to 1.
        Near(new Vector3(2, 0, 1), o.Placement.Position);
    }

    [Fact]
    public void RotateAround_MovesAndTurns()
    {
        var o = new SceneObject();
        o.Placement.Position = new Vector3(2, 0, 1);

        o.Placement.RotateAround(new Vector3(1, 0, 1), Vector3.UnitY, 90);

        // The offset from the pivot is (1, 0, 0); a quarter turn makes it (0, 0, -1), which added
        // to (1, 0, 1) gives (1, 0, 0).
        Near(new Vector3(1, 0, 0), o.Placement.Position);
        Near(new Vector3(1, 0, 0), o.Placement.Forward);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget_KeepingUpUp()
    {
        var o = new SceneObject();
        o.Placement.Position = new Vector3(1, 1, 1);

        o.Placement.LookAt(new Vector3(4, 1, -3));

        // The target is at the same height, so forward is level, (0.6, 0, -0.8), and up stays
        // exactly +y.
        Near(Vector3.Normalize(new Vector3(3, 0, -4)), o.Placement.Forward);
        Near(Vector3.UnitY, o.Placement.Up);
    }
    /// <summary>A chain of three; the leaf is looked at in a different way in each case.</summary>
    [Theory]
    [InlineData("version only")]
    [InlineData("position only")]
    [InlineData("nothing")]
    public void RepeatedMovesOfAnAncestor_StillReachTheLeaf(string lookedAt)
    {
        var root = new SceneObject("root");
        var middle = new SceneObject("middle");
        var leaf = new SceneObject("leaf");
        middle.Placement.SetParent(root.Placement, false);
        leaf.Placement.SetParent(middle.Placement, false);
        leaf.Placement.LocalPosition = new Vector3(0, 0, 1);
        // Reading the version sets the baseline that later moves of the ancestors must change.
        int seen = leaf.Placement.Version;

        for (int move = 1; move <= 3; move++)
        {
            // The root first, then the middle one: the second write finds the leaf already marked.
            root.Placement.Position = new Vector3(move, 0, 0);
            middle.Placement.LocalPosition = new Vector3(0, move, 0);
            if (lookedAt == "version only") Assert.NotEqual(seen, leaf.Placement.Version);
            // The root gives x, the middle one y and the leaf's own offset z, so a missed ancestor
            // shows up on its own axis.
            if (lookedAt == "position only") Near(new Vector3(move, move, 1), leaf.Placement.Position);
            // Read in all three cases; in the "nothing" case it is the first look at the leaf
            // since both moves.
            int now = leaf.Placement.Version;
            Assert.NotEqual(seen, now);
            seen = now;
        }
        Near(new Vector3(3, 3, 1), leaf.Placement.Position);

        // A child brought up to date, hung under a parent still marked moved, is marked again.
        var other = new SceneObject("other");
        other.Placement.Position = new Vector3(0, 5, 0);
        // Brings the leaf up to date, while the move on the next line leaves the new parent
        // changed and not yet read.
        seen = leaf.Placement.Version;
        other.Placement.Position = new Vector3(0, 6, 0);
        middle.Placement.SetParent(other.Placement, false);
        Assert.NotEqual(seen, leaf.Placement.Version);
        // The middle one keeps its local (0, 3, 0) and loses the old root's x of 3: 6 + 3 gives y
        // 9, and z 1 is the leaf's own.
        Near(new Vector3(0, 9, 1), leaf.Placement.Position);
    }
}
