using System.Numerics;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Scene;

namespace Kage.Game.Scenes;

// The stations. Each faces +z: its spawn point stands at (x, 0, 0) and its climbable's front at z = 0.6.
public static partial class ClimbCourseScene
{
    /// <summary>The wall's climbable face starts above a standing hero's reach, so "E" finds it by sweeping up.</summary>
    public const float WallFaceBottom = 2.6f;

    public const float WallHeight = 8f;

    private static void AddWall(GameWorld world, float x)
    {
        // The climbable face stands 2 cm proud of the wall; the wall's top is walkable.
        Span(world, "Wall", new Vector3(x - 3f, 0f, SpawnGap + 0.02f), new Vector3(x + 3f, WallHeight, SpawnGap + 1.2f), Plaster);
        Climbables.Add(world, "climbWall", new Vector3(x, WallHeight, SpawnGap), Quaternion.Identity, 6f, WallHeight - WallFaceBottom, 0.04f, ClimbFace);
        Spawn(world, "wall", new Vector3(x, 0f, 0f), 0f);
    }

    private static void AddEdge(GameWorld world, float x)
    {
        // The wall runs on past both ends of the 6 m edge, so it is the edge's end that drops the hero.
        Span(world, "Wall", new Vector3(x - 5f, 0f, SpawnGap), new Vector3(x + 5f, EdgeHeight, SpawnGap + 0.8f), Plaster);
        Board(world, "climbObject", new Vector3(x, EdgeHeight, SpawnGap), 0f, 6f);
        Spawn(world, "edge", new Vector3(x, 0f, 0f), 0f);
    }

    private static void AddPullUp(GameWorld world, float x)
    {
        Span(world, "Block", new Vector3(x - 2f, 0f, SpawnGap), new Vector3(x + 2f, EdgeHeight, SpawnGap + 3f), Stone);
        Board(world, "climbObjectTop", new Vector3(x, EdgeHeight, SpawnGap), 0f, 4f);
        Spawn(world, "pullup", new Vector3(x, 0f, 0f), 0f);
    }

    /// <summary>The block of the pull-up station turned about the vertical.</summary>
    public const float RotatedYaw = 35f;

    /// <summary>And tilted sideways, so its edge slopes.</summary>
    public const float RotatedTilt = 5f;

    private static void AddPullUpRotated(GameWorld world, float x)
    {
        // The block turns about the middle of its front edge at the ground; it reaches below the
        // ground so the tilt opens no gap under it.
        Quaternion r = Angles.Euler(0f, RotatedYaw, RotatedTilt);
        var pivot = new Vector3(x, 0f, 2f);
        SceneObject block = world.Create("RotatedBlock");
        block.Placement.SetPositionAndRotation(pivot, r);
        Span(world, "Block", new Vector3(-2f, -0.6f, 0f), new Vector3(2f, EdgeHeight, 3f), Stone, block);
        SceneObject edge = Board(world, "climbObjectTop", new Vector3(0f, EdgeHeight, 0f), 0f, 4f, block);

        // The spawn point stands on the ground in front of the middle of the edge, facing it.
        Vector3 grip = edge.Placement.Position;
        Vector3 facing = Vector3.Transform(Angles.Forward, Angles.Euler(0f, RotatedYaw, 0f));
        Vector3 feet = new Vector3(grip.X, 0f, grip.Z) - facing * SpawnGap;
        Spawn(world, "pullup-rotated", feet, RotatedYaw);
    }

    private static void AddCornerOut(GameWorld world, float x)
    {
        // A 4 m square block with edges round all four sides; from the front, shuffling right
        // turns round its right corner onto the right side.
        const float half = 2f;
        float z0 = SpawnGap;
        float z1 = SpawnGap + 2f * half;
        Span(world, "Block", new Vector3(x - half, 0f, z0), new Vector3(x + half, EdgeHeight, z1), Stone);
        Board(world, "climbObject", new Vector3(x, EdgeHeight, z0), 0f, 2f * half);
        Board(world, "climbObject", new Vector3(x + half, EdgeHeight, (z0 + z1) / 2f), -90f, 2f * half);
        Board(world, "climbObject", new Vector3(x, EdgeHeight, z1), 180f, 2f * half);
        Board(world, "climbObject", new Vector3(x - half, EdgeHeight, (z0 + z1) / 2f), 90f, 2f * half);
        Spawn(world, "corner-out", new Vector3(x, 0f, 0f), 0f);
    }

    private static void AddCornerIn(GameWorld world, float x)
    {
        // A back wall and, 2 m to the right of the spawn point, a side wall coming forward to
        // meet it: shuffling right turns into the inside corner onto the side wall.
        float corner = x + 2f;
        Span(world, "Wall", new Vector3(x - 4f, 0f, SpawnGap), new Vector3(corner + 1f, EdgeHeight, SpawnGap + 0.8f), Plaster);
        Span(world, "Wall", new Vector3(corner, 0f, SpawnGap - 4f), new Vector3(corner + 0.8f, EdgeHeight, SpawnGap), Plaster);
        Board(world, "climbObject", new Vector3(x - 1f, EdgeHeight, SpawnGap), 0f, 6f);
        Board(world, "climbObject", new Vector3(corner, EdgeHeight, SpawnGap - 2f), 90f, 4f);
        Spawn(world, "corner-in", new Vector3(x, 0f, 0f), 0f);
    }

    /// <summary>How far the overhang's slab reaches out over its recessed wall.</summary>
    public const float OverhangReach = 1.4f;

    private static void AddOverhang(GameWorld world, float x)
    {
        // A slab over a recessed wall; its front edge holds an overhang edge on the left and one
        // to pull up over on the right. The slab's top is walkable.
        float front = SpawnGap;
        Span(world, "Wall", new Vector3(x - 4f, 0f, front + OverhangReach), new Vector3(x + 4f, EdgeHeight - 0.35f, front + 3f), DarkStone);
        Span(world, "Slab", new Vector3(x - 4f, EdgeHeight - 0.35f, front), new Vector3(x + 4f, EdgeHeight, front + 3f), Stone);
        Board(world, "climbObjectOh", new Vector3(x - 1.5f, EdgeHeight, front), 0f, 2.9f);
        Board(world, "climbObjectTopOh", new Vector3(x + 1.5f, EdgeHeight, front), 0f, 2.9f);
        Spawn(world, "overhang", new Vector3(x - 1.5f, 0f, 0f), 0f);
    }

    /// <summary>The reach station's edges: a short reach of 0.8 m, then a far one of 1.5 m.</summary>
    public static readonly float[] ReachHeights = { EdgeHeight, EdgeHeight + 0.8f, EdgeHeight + 2.3f };

    private static void AddReach(GameWorld world, float x)
    {
        Span(world, "Wall", new Vector3(x - 3f, 0f, SpawnGap), new Vector3(x + 3f, ReachHeights[2] + 1.2f, SpawnGap + 0.8f), Plaster);
        foreach (float h in ReachHeights) Board(world, "climbObject", new Vector3(x, h, SpawnGap), 0f, 2.4f);
        Spawn(world, "reach", new Vector3(x, 0f, 0f), 0f);
    }

    public const float LedgeHeight = 1f;

    private static void AddLedge(GameWorld world, float x)
    {
        // A low wall to vault, with open ground behind it.
        Climbables.Add(world, "climbLedge", new Vector3(x, LedgeHeight, SpawnGap), Quaternion.Identity, 3f, LedgeHeight, 0.4f, Stone);
        Spawn(world, "ledge", new Vector3(x, 0f, 0f), 0f);
    }

    /// <summary>How far apart the two facing walls of the walls station stand.</summary>
    public const float WallsGap = 1.6f;

    public const float AreaBottom = 3.6f;
    public const float AreaTop = 7f;

    private static void AddWalls(GameWorld world, float x)
    {
        // Wall A ahead with an edge; wall B behind, facing it, with a climbable face starting
        // above A's edge: hanging from A, "E" jumps back to B. Further right, where A stops,
        // B's face can be jumped to from the ground.
        float back = SpawnGap - WallsGap;
        Span(world, "Wall", new Vector3(x - 2f, 0f, SpawnGap), new Vector3(x + 2f, EdgeHeight, SpawnGap + 0.8f), Plaster);
        Board(world, "climbObject", new Vector3(x, EdgeHeight, SpawnGap), 0f, 4f);
        Span(world, "Wall", new Vector3(x - 5f, 0f, back - 1f), new Vector3(x + 5f, AreaTop, back - 0.02f), Plaster);
        Climbables.Add(world, "climbArea", new Vector3(x, AreaTop, back), Angles.Euler(0f, 180f, 0f), 10f, AreaTop - AreaBottom, 0.04f, ClimbFace);
        Spawn(world, "walls", new Vector3(x, 0f, 0f), 0f);
        Spawn(world, "area", new Vector3(x + 3.5f, 0f, back + SpawnGap), 180f);
    }
}
