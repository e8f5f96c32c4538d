using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Hero;

/// <summary>
/// A hero with a sword whose blade runs 1 m up from the sword's origin. Frames of 1/64 s and
/// a section lifetime of 0.25 s keep the game time exact, so a section can be exactly 16
/// frames old.
/// </summary>
internal sealed class SwordTrailRig
{
    public const float Frame = 1f / 64f;

    public SwordTrailRig(Action<SwordTrail>? tune = null)
    {
        World = new GameWorld();
        Host = new GameHost(World);
        World.BeginBatch();
        Hero = World.Create("Hero");
        Anim = Hero.AddComponent<HeroAnim>();
        Anim.Enabled = false;
        Combat = Hero.AddComponent<HeroCombat>();
        Anim.mainState = HeroAnim.MainState.Combat;
        Sword = World.Create("sword_hand", Hero);
        SceneObject tip = World.Create("tip", Sword);
        tip.Placement.LocalPosition = new Vector3(0f, 1f, 0f);
        Mesh = Sword.AddComponent<MeshHolder>();
        Trail = new SwordTrail { endPoint = tip.Placement, time = 0.25f };
        tune?.Invoke(Trail);
        Sword.AddComponent(Trail);
        World.EndBatch();
        Host.Step(Frame);
    }

    public GameWorld World { get; }
    public GameHost Host { get; }
    public SceneObject Hero { get; }
    public HeroAnim Anim { get; }
    public HeroCombat Combat { get; }
    public SceneObject Sword { get; }
    public MeshHolder Mesh { get; }
    public SwordTrail Trail { get; }

    public void Melee(string strike) => Combat.doMeleeDel!.Invoke(Enum.Parse<MeleeStrike>(strike));

    /// <summary>One frame with the sword's origin moved to x metres along the world x axis.</summary>
    public void StepAt(float x)
    {
        Sword.Placement.Position = new Vector3(x, 0f, 0f);
        Host.Step(Frame);
    }

    public void Step(int frames = 1) => Host.RunFrames(frames, Frame);
}
