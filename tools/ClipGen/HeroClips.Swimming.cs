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

        // Breaststroke, leaning 40° into the way ahead with the head up: the dive tilt lays the
        // body flat at 50° down and head first at its steepest, instead of turning it over.
        clips.Add(ClipDraft.Cycle("swim_forwards", 1.3f, 13, Breaststroke));
        // Backstroke: lying back, head first into the way back.
        clips.Add(ClipDraft.Cycle("swim_backwards", 1.4f, 12, ph => Crawl(new Pose().Hips(-70).Torso(4).Look(30), ph, -1)));
        clips.Add(ClipDraft.Cycle("swim_left", 1.2f, 12, ph => SideStroke(ph, -1)));
        clips.Add(ClipDraft.Cycle("swim_right", 1.2f, 12, ph => SideStroke(ph, 1)));
    }

    private static Pose Breaststroke(float ph)
    {
        // Glide with the arms reaching ahead just under the surface and the legs together,
        // sweep the arms out and round under the chest as the head lifts to breathe, draw the
        // knees up narrow, then shoot the arms forward as the legs whip back together. Laid
        // flat by the dive tilt it is the streamlined underwater stroke.
        Pose glide = new Pose().Hips(40).Torso(-4).Look(-30)
            .Arm(-1, 128, 8, 6).Arm(1, 128, 8, 6)
            .Leg(-1, -14, 8, -55, 2).Leg(1, -14, 8, -55, 2);
        Pose pull = glide.Copy().Torso(-12).Look(-40)
            .Arm(-1, 100, 48, 62, 10).Arm(1, 100, 48, 62, 10)
            .Leg(-1, -10, 14, -50, 3).Leg(1, -10, 14, -50, 3);
        Pose gather = glide.Copy().Torso(-8).Look(-36)
            .Arm(-1, 62, 18, 122).Arm(1, 62, 18, 122)
            .Leg(-1, 26, 96, -15, 12).Leg(1, 26, 96, -15, 12);
        Pose kick = glide.Copy().Torso(-2)
            .Arm(-1, 112, 10, 40).Arm(1, 112, 10, 40)
            .Leg(-1, 2, 34, -48, 16).Leg(1, 2, 34, -48, 16);
        (float At, Pose Pose)[] keys = { (0f, glide), (0.3f, pull), (0.55f, gather), (0.8f, kick), (1f, glide) };
        for (int i = 1; i < keys.Length; i++)
        {
            if (ph > keys[i].At) continue;
            float t = (ph - keys[i - 1].At) / (keys[i].At - keys[i - 1].At);
            // Eased, so each stroke starts and ends smoothly.
            return Pose.Lerp(keys[i - 1].Pose, keys[i].Pose, t * t * (3f - 2f * t));
        }
        return glide;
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
