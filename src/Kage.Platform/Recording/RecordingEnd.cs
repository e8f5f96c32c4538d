using System.Numerics;

namespace Kage.Platform.Recording;

/// <summary>How a recorded run ended: frames played, the scene, the hero's position (when there was a hero) and a digest of the whole world.</summary>
public readonly record struct RecordingEnd(long Frames, string Scene, Vector3? HeroPosition, ulong Digest)
{
    public static RecordingEnd Of(GameWorld world)
    {
        Scene.SceneObject? hero = world.FindWithTag("Player");
        return new RecordingEnd(world.Clock.FrameCount, world.CurrentSceneName, hero?.Placement.Position, WorldDigest.Compute(world));
    }

    public string Describe()
    {
        string hero = HeroPosition is { } p ? $"hero at ({p.X:R}, {p.Y:R}, {p.Z:R})" : "no hero";
        return $"{Frames} frames, scene {Scene}, {hero}, world digest {Digest:x16}";
    }
}
