using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

/// <summary>
/// The ribbon behind a sword blade during an attack: samples the blade's two ends once per
/// frame, keeps them for <see cref="time"/> seconds and rebuilds a strip through them, bent
/// along the blade's swing between samples, that fades from <see cref="startColor"/> at the
/// blade to <see cref="endColor"/> at the tail. When the strike ends the ribbon ages away.
/// </summary>
public sealed class SwordTrail : Component
{
    public struct TrailSection
    {
        public Vector3 startP;
        public Vector3 endP;
        public float time;
    }

    private Placement startPoint = null!;
    public Placement? endPoint;
    /// <summary>Seconds a blade position stays in the trail (0..2).</summary>
    public float time = 0.4f;
    /// <summary>Least movement of the blade tip that adds a section, m (0..1).</summary>
    public float minDistance = 0.1f;
    /// <summary>Colour of the trail at the blade.</summary>
    public Rgba startColor = new(1f, 1f, 1f, 1f);
    /// <summary>Colour of the trail at its tail.</summary>
    public Rgba endColor = new(1f, 1f, 1f, 0f);
    public MeleeStrike atkState = MeleeStrike.None;
    private MeshHolder? mf;
    private HeroAnim? anim;
    private HeroCombat? combat;
    private readonly List<TrailSection> sections = new(64);
    private bool isClean;

    // Mesh arrays kept between frames; they only grow.
    private Vector3[] vertices = new Vector3[64];
    private Rgba[] colors = new Rgba[64];
    private Vector2[] uvs = new Vector2[64];
    private int[] triangles = new int[186];

    /// <summary>After the hero's bone lean, so the blade is sampled in the frame's final pose.</summary>
    public override int Order => ComponentOrder.HeroCamera;

    internal IReadOnlyList<TrailSection> Sections => sections;

    // Wired when the sword is first loaded rather than at its first activation: the hand
    // sword is shown for a moment while the hero sets up and then hidden, so a trail wired
    // at first activation would leave the melee event without a listener until the sword
    // is first drawn, and that first draw would play no "sword_draw".
    protected override void OnLoad()
    {
        startPoint = Placement;
        anim = Object.GetComponentOnRoot<HeroAnim>();
        combat = Object.GetComponentOnRoot<HeroCombat>();
        mf = Object.GetComponent<MeshHolder>();
        if (anim == null || combat == null)
        {
            anim = null;
            Log.Write($"TrailFX on '{Object.Name}' is not under a hero; it draws nothing.");
            return;
        }
        if (endPoint == null) Log.Write($"TrailFX on '{Object.Name}' has no end point; it draws nothing.");
        combat.doMeleeDel += DoAtkState;
        ReserveForLongestStrike();
    }

    public void DoAtkState(MeleeStrike strike) => atkState = strike;

    protected override void OnAfterFrame()
    {
        if (anim == null) return;
        bool striking = atkState != MeleeStrike.None && endPoint != null;
        // Out of the armed state the trail goes at once; after a strike it fades out as it ages.
        if (anim.mainState != HeroAnim.MainState.Combat || endPoint == null || !striking && sections.Count == 0)
        {
            Clean();
            return;
        }

        float now = Clock.Time;
        while (sections.Count > 0 && now > sections[sections.Count - 1].time + time)
        {
            sections.RemoveAt(sections.Count - 1);
            isClean = false;
        }

        if (striking)
        {
            Vector3 p0 = startPoint.Position;
            Vector3 p1 = endPoint!.Position;
            if (sections.Count == 0 || Vector3.DistanceSquared(p0, sections[0].startP) > minDistance * minDistance)
            {
                sections.Insert(0, new TrailSection { startP = p0, endP = p1, time = now });
                // Also marks the trail as drawn, so that it is cleared when the attack ends even
                // if none of its sections has expired by then.
                isClean = false;
            }
        }
        else if (sections.Count == 0)
        {
            Clean();
            return;
        }

        if (mf == null) return;
        mf.Clear();
        if (sections.Count < 2) return;
        BuildStrip(now, striking);
    }

    private void Clean()
    {
        if (isClean) return;
        sections.Clear();
        mf?.Clear();
        isClean = true;
    }

    /// <summary>Degrees the blade may turn between two edges of the ribbon: a fast swing gets more of them.</summary>
    internal const float DegreesPerEdge = 6f;

    /// <summary>The most edges laid between two frames' samples.</summary>
    internal const int MostEdgesBetween = 8;

    /// <summary>
    /// The strip through the samples, with edges laid between two samples along the blade's
    /// own path: its direction turns about the grip and its length stays, so a fast swing
    /// draws an arc rather than a straight chord from tip to tip.
    /// </summary>
    private void BuildStrip(float now, bool striking)
    {
        int n = sections.Count;
        int points = 1;
        for (int k = 0; k < n - 1; k++) points += EdgesBetween(sections[k], sections[k + 1]);
        EnsureCapacity(points);
        Matrix4x4 toLocal = startPoint.WorldInverse;

        int v = 0;
        // While striking the newest edge is the blade itself; after the strike it ages too.
        Emit(ref v, sections[0].startP, sections[0].endP, striking ? 0f : Fraction(now - sections[0].time), toLocal);
        for (int k = 0; k < n - 1; k++)
        {
            TrailSection a = sections[k];
            TrailSection b = sections[k + 1];
            int edges = EdgesBetween(a, b);
            for (int j = 1; j <= edges; j++)
            {
                float t = (float)j / edges;
                (Vector3 grip, Vector3 tip) = Between(a, b, t);
                float age = now - (a.time + (b.time - a.time) * t);
                Emit(ref v, grip, tip, Fraction(age), toLocal);
            }
        }
        for (int k = 0; k < points - 1; k++)
        {
            int t = 6 * k;
            int q = 2 * k;
            triangles[t] = q;
            triangles[t + 1] = q + 1;
            triangles[t + 2] = q + 2;
            triangles[t + 3] = q + 2;
            triangles[t + 4] = q + 1;
            triangles[t + 5] = q + 3;
        }

        mf!.SetVertices(vertices.AsSpan(0, 2 * points));
        mf.SetColors(colors.AsSpan(0, 2 * points));
        mf.SetUvs(uvs.AsSpan(0, 2 * points));
        mf.SetTriangles(triangles.AsSpan(0, 6 * (points - 1)));
    }

    private void Emit(ref int v, Vector3 grip, Vector3 tip, float u, Matrix4x4 toLocal)
    {
        vertices[v] = Vector3.Transform(grip, toLocal);
        vertices[v + 1] = Vector3.Transform(tip, toLocal);
        uvs[v] = new Vector2(u, 0f);
        uvs[v + 1] = new Vector2(u, 1f);
        Rgba c = Rgba.Lerp(startColor, endColor, u);
        colors[v] = c;
        colors[v + 1] = c;
        v += 2;
    }

    internal static int EdgesBetween(in TrailSection a, in TrailSection b)
    {
        Vector3 da = a.endP - a.startP;
        Vector3 db = b.endP - b.startP;
        float la = da.Length();
        float lb = db.Length();
        if (la < 1e-5f || lb < 1e-5f) return 1;
        float cos = Math.Clamp(Vector3.Dot(da, db) / (la * lb), -1f, 1f);
        float degrees = MathF.Acos(cos) * 180f / MathF.PI;
        return Math.Clamp((int)MathF.Ceiling(degrees / DegreesPerEdge), 1, MostEdgesBetween);
    }

    /// <summary>The blade a share <paramref name="t"/> of the way from sample a to sample b.</summary>
    internal static (Vector3 Grip, Vector3 Tip) Between(in TrailSection a, in TrailSection b, float t)
    {
        Vector3 grip = Vector3.Lerp(a.startP, b.startP, t);
        Vector3 da = a.endP - a.startP;
        Vector3 db = b.endP - b.startP;
        float la = da.Length();
        float lb = db.Length();
        if (la < 1e-5f || lb < 1e-5f) return (grip, Vector3.Lerp(a.endP, b.endP, t));
        Vector3 dir = Vector3.Lerp(da / la, db / lb, t);
        float dl = dir.Length();
        // Turned right round in one frame: no way to tell the side it went, so keep the older one.
        dir = dl > 1e-3f ? dir / dl : da / la;
        return (grip, grip + dir * (la + (lb - la) * t));
    }

    // A lifetime of zero or less would divide by zero: such sections count as fully aged.
    private float Fraction(float age) => time > 0f ? Math.Clamp(age / time, 0f, 1f) : 1f;

    /// <summary>Frame rate the trail's room is made for up front; faster frames may grow it once.</summary>
    internal const int ReservedFramesPerSecond = 60;

    // A strike's sections are one a frame for as long as they last, each with up to the most
    // edges: room for all of them is made at load, so the first long swing allocates nothing.
    private void ReserveForLongestStrike()
    {
        int sectionsKept = (int)MathF.Ceiling(Math.Clamp(time, 0f, 2f) * ReservedFramesPerSecond) + 2;
        int points = 1 + (sectionsKept - 1) * MostEdgesBetween;
        sections.EnsureCapacity(sectionsKept);
        EnsureCapacity(points);
        mf?.Reserve(2 * points, 6 * (points - 1));
    }

    private void EnsureCapacity(int n)
    {
        if (vertices.Length >= 2 * n) return;
        int size = Math.Max(2 * n, vertices.Length * 2);
        vertices = new Vector3[size];
        colors = new Rgba[size];
        uvs = new Vector2[size];
        triangles = new int[3 * size];
    }
}
