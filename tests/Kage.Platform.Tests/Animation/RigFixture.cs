using System.Numerics;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Hosting;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Animation;

/// <summary>A world with a two-bone rig and a player; clips turn the "arm" bone about y.</summary>
internal sealed class RigFixture : IDisposable
{
    public RigFixture()
    {
        World = new GameWorld();
        Host = new GameHost(World);
        Rig = World.Create("rig");
        Arm = World.Create("arm", Rig).Placement;
        Arm.LocalPosition = new Vector3(0, 1, 0);
        Leg = World.Create("leg", Rig).Placement;
        Player = Rig.AddComponent<AnimationPlayer>();
    }

    public GameWorld World { get; }
    public GameHost Host { get; }
    public SceneObject Rig { get; }
    public Placement Arm { get; }
    public Placement Leg { get; }
    public AnimationPlayer Player { get; }

    /// <summary>A clip that holds the arm at a yaw (degrees) for its whole length.</summary>
    public static AnimationClip Hold(string name, float yaw, float length = 1f) =>
        new(name, length, new[] { Track("arm", length, (0f, yaw), (length, yaw)) });

    /// <summary>A clip that turns the arm from 0 to 90 degrees of yaw over its length.</summary>
    public static AnimationClip Sweep(string name, float length = 1f) =>
        new(name, length, new[] { Track("arm", length, (0f, 0f), (length, 90f)) });

    public static BoneTrack Track(string bone, float length, params (float T, float Yaw)[] keys)
    {
        var times = new float[keys.Length];
        var eulers = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].T;
            eulers[i] = new Vector3(0, keys[i].Yaw, 0);
        }
        return BoneTrack.FromKeys(bone, length, false, times, eulers, ReadOnlySpan<float>.Empty, ReadOnlySpan<Vector3>.Empty);
    }

    public ClipState Add(AnimationClip clip, WrapMode wrap = WrapMode.Loop)
    {
        ClipState s = Player.AddClip(clip);
        s.WrapMode = wrap;
        return s;
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds covering <paramref name="seconds"/>.</summary>
    public void Run(float seconds, float frame = 0.05f)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Host.Step(frame);
    }

    /// <summary>The arm's yaw relative to its rest rotation, degrees.</summary>
    public float ArmYaw() => Yaw(Arm.LocalRotation);

    public static float Yaw(Quaternion q)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    public void Dispose() => World.Dispose();
}
