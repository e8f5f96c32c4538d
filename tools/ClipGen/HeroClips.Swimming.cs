namespace ClipGen;

internal static partial class HeroClips
{
    private static void Swimming(List<ClipDraft> clips)
    {
        // Treading water: upright, legs circling, hands sculling.
        clips.Add(ClipDraft.Cycle("swim", 1.8f, 12, ph => new Pose()
            .Hips(8).Torso(4).Look(-14)
            .Leg(-1, 34 + 20 * Wave.Sin(ph), 64 + 24 * Wave.Cos(ph), -10, 12).Leg(1, 34 - 20 * Wave.Sin(ph), 64 - 24 * Wave.Cos(ph), -10, 12)
            .Arm(-1, 24 + 18 * Wave.Sin(ph), 58 + 14 * Wave.Cos(ph), 34, 20 * Wave.Sin(ph)).Arm(1, 24 + 18 * Wave.Sin(ph), 58 + 14 * Wave.Cos(ph), 34, 20 * Wave.Sin(ph))));

        // Crawl: lying forward, arms windmilling half a cycle apart, a flutter kick.
        clips.Add(ClipDraft.Cycle("swim_forwards", 1.2f, 12, ph => Crawl(new Pose().Hips(78).Torso(-6).Look(-48), ph, 1)));
        // Backstroke: lying back, head first into the way back.
        clips.Add(ClipDraft.Cycle("swim_backwards", 1.4f, 12, ph => Crawl(new Pose().Hips(-70).Torso(4).Look(30), ph, -1)));
        clips.Add(ClipDraft.Cycle("swim_left", 1.2f, 12, ph => SideStroke(ph, -1)));
        clips.Add(ClipDraft.Cycle("swim_right", 1.2f, 12, ph => SideStroke(ph, 1)));
    }

    private static Pose Crawl(Pose body, float ph, int face)
    {
        Pose p = body.Copy();
        foreach (int side in new[] { 1, -1 })
        {
            float a = side > 0 ? ph : ph + 0.5f;
            // Reach ahead, pull down under the body to the hip, recover out of the water.
            float swing = 90 + 88 * Wave.Cos(a);
            float raise = 12 + (face > 0 ? 60 : 25) * Wave.Bump(a, 0.75f, 0.14f);
            float elbow = 10 + 35 * Wave.Bump(a, 0.25f, 0.1f) + (face > 0 ? 60 : 10) * Wave.Bump(a, 0.75f, 0.12f);
            p.Arm(side, swing, raise, elbow);
            float kick = 12 * Wave.Sin(3 * ph + (side > 0 ? 0f : 0.5f));
            p.Leg(side, -4 + kick, 14 + 8 * Wave.Pos(kick / 12f), -50, 4);
        }
        return p;
    }

    private static Pose SideStroke(float ph, int dir)
    {
        // The leading arm reaches out along the way and pulls in; the legs scissor.
        float pull = 0.5f + 0.5f * Wave.Cos(ph);
        int lead = dir;
        return new Pose().Hips(66, 0, -dir * 30).Torso(4, 0, dir * 6).Look(-40, dir * 25)
            .Arm(lead, 30, 150 - 90 * (1 - pull), 10 + 60 * (1 - pull))
            .Arm(-lead, 20 + 40 * (1 - pull), 40 + 20 * pull, 40)
            .Leg(lead, 30 * pull, 40 * (1 - pull) + 10, -30).Leg(-lead, -25 * pull, 50 * pull + 10, -30);
    }
}
