using System.Numerics;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

// Strikes step into the blow: while a strike's legs lunge forward the body goes with them,
// so the front foot lands ahead instead of the arms swinging over planted feet. With a foe
// near, the strike assist's own step in decides where the hero goes: stepping ahead on top
// of it would carry the hero away from a foe beside it, strike after strike.
public sealed partial class HeroCombat
{
    /// <summary>A strike's step: the clip time (s) it runs between and how far the body goes.</summary>
    internal readonly record struct StrikeStep(float From, float To, float Metres)
    {
        /// <summary>The speed at clip time t: rising from rest and falling back, a half sine that covers the metres.</summary>
        public float SpeedAt(float t)
        {
            float length = To - From;
            if (length <= 0f || t < From || t > To) return 0f;
            return Metres * MathF.PI / (2f * length) * MathF.Sin(MathF.PI * (t - From) / length);
        }
    }

    /// <summary>The step of each strike clip, timed to its lunge; kicks and throws keep their feet.</summary>
    internal static StrikeStep? StepOf(string clip) => clip switch
    {
        "sword_slash1" => new StrikeStep(0.18f, 0.44f, 0.35f),
        "sword_slash2" => new StrikeStep(0.28f, 0.55f, 0.3f),
        "sword_slash2.5" => new StrikeStep(0.25f, 0.5f, 0.4f),
        "sword_slash3" => new StrikeStep(0.2f, 0.45f, 0.3f),
        "sword_slash4" => new StrikeStep(0.2f, 0.55f, 0.3f),
        "sword_slash5" => new StrikeStep(0.18f, 0.55f, 0.5f),
        "unarmed_punch1" => new StrikeStep(0.02f, 0.24f, 0.2f),
        "unarmed_punch2" => new StrikeStep(0.03f, 0.26f, 0.25f),
        _ => null,
    };

    /// <summary>
    /// Every grounded physics step of a strike: within its step the body moves forward at
    /// least at the step's speed; faster running input keeps its own.
    /// </summary>
    internal void StepIntoStrike(ClipState? clip)
    {
        if (attackState != steppedState)
        {
            steppedState = attackState;
            stepFree = attackState != AttackState.None && !FoeWithin(Fight.StrikeAssist.Reach);
        }
        if (!stepFree || clip == null || !clip.IsPlaying) return;
        if (StepOf(clip.Name) is not { } step || clip.Time < step.From || clip.Time > step.To) return;
        Vector3 forward = hero.Forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        Vector3 v = body.Velocity;
        // The drag of this step takes its share after the move: ask for that much more.
        float keep = 1f - Math.Clamp(body.Drag * GameClock.PhysicsStepSeconds, 0f, 0.9f);
        float want = step.SpeedAt(clip.Time) / keep;
        float along = Vector3.Dot(v, forward);
        if (along >= want) return;
        body.Velocity = v + forward * (want - along);
    }

    // The strike the step was decided for, and whether it is free to step.
    private AttackState steppedState = AttackState.None;
    private bool stepFree;
    private readonly List<SceneObject> foes = new();

    private bool FoeWithin(float metres)
    {
        World.FindAllWithTag(Enemies.NinjaAI.EnemyTag, foes);
        Vector3 here = hero.Position;
        for (int i = 0; i < foes.Count; i++)
        {
            Vector3 d = foes[i].Placement.Position - here;
            if (d.X * d.X + d.Z * d.Z <= metres * metres && foes[i].GetComponent<Enemies.NinjaAI>() is { isAlive: true }) return true;
        }
        return false;
    }
}
