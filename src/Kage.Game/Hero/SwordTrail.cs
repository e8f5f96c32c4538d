using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

/// <summary>
/// The ribbon behind a sword blade during an attack: samples the blade's two ends once per
/// frame, keeps them for <see cref="time"/> seconds and rebuilds a strip through them that
/// fades from <see cref="startColor"/> at the blade to <see cref="endColor"/> at the tail.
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
    public float time = 0.4f;
    public float minDistance = 0.1f;
    public Rgba startColor = new(1f, 1f, 1f, 1f);
    public Rgba endColor = new(1f, 1f, 1f, 0f);
    public MeleeStrike atkState = MeleeStrike.None;
    private MeshHolder? mf;
    private HeroAnim? anim;
    private readonly List<TrailSection> sections = new(64);
    private bool isClean;

    // Mesh arrays kept between frames; they only grow.
    private Vector3[] vertices = new Vector3[64];
    private Rgba[] colors = new Rgba[64];
    private Vector2[] uvs = new Vector2[64];
    private int[] triangles = new int[186];

    /// <summary>After the hero's bone lean, so the blade is sampled in the frame's final pose.</summary>
    public override int Order => 100;

    internal IReadOnlyList<TrailSection> Sections => sections;

    // Wired when the sword is first loaded rather than at its first activation: the hand
    // sword is shown for a moment while the hero sets up and then hidden, so a trail wired
    // at first activation would leave the melee event without a listener until the sword
    // is first drawn, and that first draw would play no "sword_draw".
    protected override void OnLoad()
    {
        startPoint = Placement;
        anim = Object.GetComponentOnRoot<HeroAnim>();
        mf = Object.GetComponent<MeshHolder>();
        if (anim == null)
        {
            Log.Write($"TrailFX on '{Object.Name}' is not under a hero; it draws nothing.");
            return;
        }
        if (endPoint == null) Log.Write($"TrailFX on '{Object.Name}' has no end point; it draws nothing.");
        anim.doMeleeDel += DoAtkState;
    }

    public void DoAtkState(MeleeStrike strike) => atkState = strike;

    protected override void OnAfterFrame()
    {
        if (anim == null) return;
        if (atkState == MeleeStrike.None || anim.mainState != HeroAnim.MainState.Combat || endPoint == null)
        {
            if (!isClean)
            {
                sections.Clear();
                mf?.Clear();
                isClean = true;
            }
            return;
        }

        Vector3 p0 = startPoint.Position;
        Vector3 p1 = endPoint.Position;
        float now = Clock.Time;

        while (sections.Count > 0 && now > sections[sections.Count - 1].time + time)
        {
            sections.RemoveAt(sections.Count - 1);
            isClean = false;
        }

        if (sections.Count == 0 || Vector3.DistanceSquared(p0, sections[0].startP) > minDistance * minDistance)
        {
            sections.Insert(0, new TrailSection { startP = p0, endP = p1, time = now });
            // Also marks the trail as drawn, so that it is cleared when the attack ends even
            // if none of its sections has expired by then.
            isClean = false;
        }

        if (mf == null) return;
        mf.Clear();
        if (sections.Count < 2) return;
        BuildStrip(now);
    }

    private void BuildStrip(float now)
    {
        int n = sections.Count;
        EnsureCapacity(n);
        Matrix4x4 toLocal = startPoint.WorldInverse;
        for (int i = 0; i < n; i++)
        {
            TrailSection s = sections[i];
            float u = i == 0 ? 0f : Fraction(now - s.time);
            vertices[2 * i] = Vector3.Transform(s.startP, toLocal);
            vertices[2 * i + 1] = Vector3.Transform(s.endP, toLocal);
            uvs[2 * i] = new Vector2(u, 0f);
            uvs[2 * i + 1] = new Vector2(u, 1f);
            Rgba c = Rgba.Lerp(startColor, endColor, u);
            colors[2 * i] = c;
            colors[2 * i + 1] = c;
        }
        for (int k = 0; k < n - 1; k++)
        {
            int t = 6 * k;
            int v = 2 * k;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v + 2;
            triangles[t + 4] = v + 1;
            triangles[t + 5] = v + 3;
        }

        mf!.SetVertices(vertices.AsSpan(0, 2 * n));
        mf.SetColors(colors.AsSpan(0, 2 * n));
        mf.SetUvs(uvs.AsSpan(0, 2 * n));
        mf.SetTriangles(triangles.AsSpan(0, 6 * (n - 1)));
    }

    // A lifetime of zero or less would divide by zero: such sections count as fully aged.
    private float Fraction(float age) => time > 0f ? Math.Clamp(age / time, 0f, 1f) : 1f;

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
