using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Fight;

/// <summary>
/// Keeps the hero in sight after the follow camera has placed itself. An enemy between the
/// camera and the hero is drawn see-through. When a wall has pulled the camera within
/// <see cref="RiseStart"/> of the hero's head, the camera rises over the shoulder instead of
/// entering the head, and the hero fades, the more the closer.
/// </summary>
public sealed class FightCamera : Component
{
    /// <summary>Metres from the head at which the camera starts to rise.</summary>
    public const float RiseStart = 0.5f;

    /// <summary>How far up and to the right the camera goes once right at the head, metres.</summary>
    public const float RiseUp = 2f;
    public const float RiseAside = 0.5f;

    /// <summary>Most the hero fades: enough to see past the shoulder, never so far that the hero reads as a smudge.</summary>
    public const float MostFade = 0.35f;

    /// <summary>Degrees off the view's middle the hero's chest may lie once the camera has risen (the view's half height is 30).</summary>
    public const float MostOffAxis = 18f;

    private const float ChestHeight = 1.1f;

    /// <summary>Metres from the head within which a wall has pushed the camera in, and the hero is kept in view.</summary>
    public const float KeepFrom = 1f;

    /// <summary>Metres from the head within which the hero starts to fade, and is faded the most.</summary>
    public const float FadeFrom = 0.8f;
    public const float FadeFull = 0.4f;

    /// <summary>Metres ahead of the hero the raised camera looks at.</summary>
    public const float LookAhead = 1.2f;

    /// <summary>Opacity of an enemy that stands in the way, and how near the line of sight counts as in the way.</summary>
    public const float InTheWayOpacity = 0.3f;
    public const float InTheWayMetres = 0.55f;
    public const float NearWidening = 0.35f;

    public Placement? cam;
    public Placement? head;

    private readonly List<NinjaAI> enemies = new();
    private FigureTint? heroTint;

    /// <summary>The camera's distance from the hero's head after this frame's placing, metres.</summary>
    public float ToHeadM { get; private set; } = float.PositiveInfinity;

    /// <summary>0 the hero drawn whole .. 1 hidden.</summary>
    public float HeroFade { get; private set; }

    /// <summary>The camera's position after this frame's placing.</summary>
    public Vector3 CameraPosition => cam?.Position ?? Vector3.Zero;

    // After the follow camera (100) and its shake, before the bars and markers read it (200).
    public override int Order => ComponentOrder.FightCamera;

    protected override void OnActivate() => heroTint = GetComponent<FigureTint>();

    protected override void OnAfterFrame()
    {
        if (cam == null) return;
        Vector3 headAt = head?.Position ?? Placement.Position + new Vector3(0f, 1.6f, 0f);
        float before = Vector3.Distance(cam.Position, headAt);
        float k = before < RiseStart ? 1f - before / RiseStart : 0f;
        if (k > 0f)
        {
            Vector3 raised = cam.Position + Vector3.UnitY * (RiseUp * k) + cam.Right * (RiseAside * k);
            // Not up into a ceiling or through a wall: as far as the way from the head is clear.
            Vector3 way = raised - headAt;
            float len = way.Length();
            if (len > 1e-4f && Physics.Raycast(headAt, way / len, len + 0.1f, WallMask, out RayHit hit))
                raised = headAt + way / len * MathF.Max(0f, hit.Distance - 0.1f);
            cam.Position = raised;
            // Up there the head would drop out of the bottom of the view: look down past the
            // shoulder to a point ahead of the hero, more the nearer the wall pushed in.
            Vector3 ahead = Placement.Forward;
            ahead.Y = 0f;
            if (ahead.LengthSquared() > 1e-6f)
            {
                Vector3 look = Placement.Position + new Vector3(0f, 1f, 0f) + Vector3.Normalize(ahead) * LookAhead;
                if ((look - raised).LengthSquared() > 1e-6f)
                    cam.Rotation = Quaternion.Slerp(cam.Rotation, Angles.LookRotation(look - raised), k);
            }
        }
        // Pushed in by a wall, the camera looks past the hero: keep the hero in the picture.
        if (before < KeepFrom) KeepInView(Placement.Position + new Vector3(0f, ChestHeight, 0f));
        ToHeadM = Vector3.Distance(cam.Position, headAt);
        // Only a camera still at the head sees through the hero; one risen over it sees it whole.
        HeroFade = Math.Clamp((FadeFrom - ToHeadM) / (FadeFrom - FadeFull), 0f, 1f) * MostFade;
        if (heroTint != null) heroTint.Opacity = 1f - HeroFade;
        SeeThrough(cam.Position, Placement.Position);
    }

    private static readonly int WallMask = (1 << GameLayers.Ground) | (1 << GameLayers.Climbable);

    /// <summary>
    /// Turns the risen camera toward the hero just as far as keeps the chest within
    /// <see cref="MostOffAxis"/> of the view's middle: squeezed into a corner, the look ahead
    /// past the shoulder would leave the hero under the bottom of the picture.
    /// </summary>
    private void KeepInView(Vector3 chest)
    {
        Vector3 forward = cam!.Forward;
        Vector3 to = chest - cam.Position;
        float len = to.Length();
        if (len < 1e-3f || forward.LengthSquared() < 1e-6f) return;
        to /= len;
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), to), -1f, 1f)) * Angles.RadToDeg;
        if (off <= MostOffAxis) return;
        Vector3 axis = Vector3.Cross(forward, to);
        if (axis.LengthSquared() < 1e-8f) return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), (off - MostOffAxis) * Angles.DegToRad);
        cam.Rotation = Angles.LookRotation(Vector3.Transform(forward, turn));
    }

    private void SeeThrough(Vector3 eye, Vector3 heroFeet)
    {
        EnemyRoster.Of(World).CopyTo(enemies);
        for (int i = 0; i < enemies.Count; i++)
        {
            NinjaAI e = enemies[i];
            FigureTint? tint = e.GetComponent<FigureTint>();
            if (tint == null) continue;
            tint.Opacity = InTheWay(e.Placement.Position, eye, heroFeet) ? InTheWayOpacity : 1f;
        }
        enemies.Clear();
    }

    /// <summary>Metres of an upright figure, the hero's and an enemy's alike.</summary>
    public const float FigureHeight = 2f;

    /// <summary>
    /// A body standing at <paramref name="feet"/> (an upright figure, <see cref="FigureHeight"/>
    /// tall) covers some of the hero standing at <paramref name="heroFeet"/>, seen from the eye.
    /// Seen from above: within <see cref="InTheWayMetres"/> of the line to the hero at the hero,
    /// widening by <see cref="NearWidening"/> toward the eye, and short of the hero. From the
    /// side: the body's height there meets the sight lines from the hero's feet to its head, not
    /// only the one to its chest (a camera looking down sees a body at mid-way over the hero's legs).
    /// </summary>
    public static bool InTheWay(Vector3 feet, Vector3 eye, Vector3 heroFeet)
    {
        var flat = new Vector2(heroFeet.X - eye.X, heroFeet.Z - eye.Z);
        float flat2 = flat.LengthSquared();
        if (flat2 < 1e-6f) return false;
        var toFeet = new Vector2(feet.X - eye.X, feet.Z - eye.Z);
        float t = Vector2.Dot(toFeet, flat) / flat2;
        if (t <= 0f || t >= 0.92f) return false;
        // Nearer the eye a figure covers more of the view: the band widens toward the camera.
        float reach = InTheWayMetres + NearWidening * (1f - t);
        if ((toFeet - flat * t).LengthSquared() >= reach * reach) return false;
        float low = eye.Y + (heroFeet.Y - eye.Y) * t;
        float high = eye.Y + (heroFeet.Y + FigureHeight - eye.Y) * t;
        return low <= feet.Y + FigureHeight && high >= feet.Y;
    }
}
