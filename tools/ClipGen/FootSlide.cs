using System.Globalization;
using System.Numerics;
using Kage.Game.Content;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Scene;

namespace ClipGen;

/// <summary>
/// How far a planted foot slides per step: each gait's clip is played on the real rig at the
/// rate the game plays it while the body moves on at that gait's speed, and the sole points
/// on the floor are followed in the world. A heel or toe counts as down within 2 cm of the
/// floor; while it stays down, every millimetre it moves over the ground is slide. The figure
/// for a gait is the worst step of its cycle. Clips of strikes are measured with the body
/// standing.
/// </summary>
internal static class FootSlide
{
    /// <summary>One gait: the clip, the rate the game plays it at, and the body's speed in m/s.</summary>
    internal readonly record struct Gait(string Rig, string Set, string Clip, float Rate, float Speed);

    /// <summary>The most a planted foot may slide in one step, in metres.</summary>
    public const float MostSlide = 0.03f;

    private const float DownWithin = 0.02f;
    private const int SamplesPerSecond = 600;

    public static readonly Gait[] Gaits =
    {
        new("hero", ClipLibrary.Hero, "walk", 1.05f, 2.07f),
        new("hero", ClipLibrary.Hero, "jogging", 1.05f, 4.68f),
        new("hero", ClipLibrary.Hero, "jogging", 1.5f, 8.03f),
        new("hero", ClipLibrary.Hero, "sneak", 1f, 2.07f),
        new("enemy", ClipLibrary.Enemy, "run", 1f, 3f),
        // Walking to its place round the hero at 1 m/s, the run slowed to keep pace.
        new("enemy", ClipLibrary.Enemy, "run", 0.35f, 1f),
        new("enemy", ClipLibrary.Enemy, "attack1", 1f, 0f),
        new("enemy", ClipLibrary.Enemy, "attack2", 1f, 0f),
        new("enemy", ClipLibrary.Enemy, "attack3", 1f, 0f),
    };

    /// <summary>Prints the table; exit code 1 when a step slides more than <see cref="MostSlide"/>.</summary>
    public static int Print(string dir)
    {
        ClipLibrary lib = ClipLibrary.Load(dir);
        Console.WriteLine("| Rig | Clip | Rate | Body m/s | Steps | Worst slide per step, cm | Mean, cm |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|");
        int over = 0;
        foreach (Gait g in Gaits)
        {
            (int steps, float worst, float mean) = Measure(lib, g);
            if (worst > MostSlide) over++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {g.Rig} | {g.Clip} | {g.Rate:0.00} | {g.Speed:0.00} | {steps} | {worst * 100f:0.0} | {mean * 100f:0.0} |"));
        }
        return over == 0 ? 0 : 1;
    }

    /// <summary>Steps in one cycle, and the worst and mean slide of a planted foot per step (metres).</summary>
    public static (int Steps, float Worst, float Mean) Measure(ClipLibrary lib, Gait g)
    {
        using var world = new GameWorld();
        SceneObject owner = world.Create("ninja");
        NinjaRig rig = NinjaRig.Build(owner, g.Set == ClipLibrary.Enemy ? NinjaLooks.EnemyShadow : NinjaLooks.Hero, g.Set, lib);
        ClipState s = rig.Player[g.Clip] ?? throw new InvalidOperationException($"no clip {g.Clip} in {g.Set}");
        rig.Player.Play(g.Clip);

        // The body covers Speed / Rate metres per second of clip.
        float metresPerClipSecond = g.Rate > 0f ? g.Speed / g.Rate : 0f;
        int n = Math.Max(2, (int)(s.Length * SamplesPerSecond));
        var soles = new Vector3[4, n + 1];
        float floor = float.MaxValue;
        for (int i = 0; i <= n; i++)
        {
            float t = s.Length * i / n;
            s.Time = t;
            rig.Player.PoseBones();
            Vector3 ahead = new(0f, 0f, metresPerClipSecond * t);
            for (int k = 0; k < 4; k++)
            {
                Placement foot = rig.Bone(k < 2 ? "foot_L" : "foot_R");
                Vector3 local = k % 2 == 0 ? new Vector3(0f, -0.07f, 0f) : new Vector3(0f, -0.07f, 0.17f);
                Vector3 p = foot.PointToWorld(local) + ahead;
                soles[k, i] = p;
                floor = MathF.Min(floor, p.Y);
            }
        }

        // Per foot, its planted stretches: while heel or toe is down, the points that are down
        // add what they move over the ground. The loop is walked from a moment that foot is up,
        // so a stance across the seam of the loop counts as the one step it is.
        var slides = new List<float>();
        for (int side = 0; side < 2; side++)
        {
            int start = 0;
            while (start < n && IsDown(soles, side, start + 1, floor)) start++;
            float slide = 0f;
            bool planted = false;
            for (int step = 1; step <= n; step++)
            {
                int i = (start + step - 1) % n + 1;
                if (IsDown(soles, side, i, floor))
                {
                    slide += Slide(soles, side, i, floor);
                    planted = true;
                }
                else if (planted)
                {
                    slides.Add(slide);
                    slide = 0f;
                    planted = false;
                }
            }
            if (planted) slides.Add(slide);
        }
        if (slides.Count == 0) return (0, 0f, 0f);
        float worst = 0f;
        float sum = 0f;
        foreach (float v in slides)
        {
            worst = MathF.Max(worst, v);
            sum += v;
        }
        return (slides.Count, worst, sum / slides.Count);
    }

    // A sole point (heel or toe of a foot) is down at sample i and the one before it.
    private static bool PointDown(Vector3[,] soles, int point, int i, float floor) =>
        soles[point, i].Y < floor + DownWithin && soles[point, i - 1].Y < floor + DownWithin;

    private static bool IsDown(Vector3[,] soles, int side, int i, float floor) =>
        PointDown(soles, 2 * side, i, floor) || PointDown(soles, 2 * side + 1, i, floor);

    /// <summary>What the foot's down points move over the ground from sample i - 1 to i: the lesser, as the foot rolls over the other.</summary>
    private static float Slide(Vector3[,] soles, int side, int i, float floor)
    {
        bool heel = PointDown(soles, 2 * side, i, floor);
        bool toe = PointDown(soles, 2 * side + 1, i, floor);
        return MathF.Min(heel ? Flat(soles[2 * side, i] - soles[2 * side, i - 1]) : float.MaxValue,
            toe ? Flat(soles[2 * side + 1, i] - soles[2 * side + 1, i - 1]) : float.MaxValue);
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
