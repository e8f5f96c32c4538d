namespace ClipGen;

/// <summary>
/// The shape of a walking or running cycle. The right foot strikes the ground at phase 0 and
/// the left at 0.5; each leg swings forward and back with the knee folding in the swing.
/// </summary>
internal sealed record Gait(
    float Swing,            // thigh swing amplitude, degrees
    float Bias = 0,         // thigh swing offset forward
    float LoadKnee = 10,    // knee give just after the strike
    float SwingKnee = 55,   // knee fold in the swing
    float SwingKneeAt = 0.72f,
    float Toes = 12,        // toes up at the strike, down at the push-off
    float ArmSwing = 18,
    float ElbowFwd = 10,    // extra elbow bend when the arm is forward
    bool Arms = true,
    float Bob = 0.018f,     // hip rise and fall, metres
    float BobLowAt = 0f,    // phase of the lowest hip
    float HipYaw = 5,
    float Twist = 8,
    float PushAt = 0.55f)
{
    /// <summary>Adds the cycle at <paramref name="phase"/> onto a base pose.</summary>
    public Pose At(Pose basePose, float phase)
    {
        Pose p = basePose.Copy();
        foreach (int side in new[] { 1, -1 })
        {
            float ph = side > 0 ? phase : phase + 0.5f;
            float swing = Swing * Wave.Cos(ph) + Bias;
            float knee = LoadKnee * Wave.Bump(ph, 0.1f, 0.08f) + SwingKnee * Wave.Bump(ph, SwingKneeAt, 0.13f);
            float toes = Toes * Wave.Bump(ph, 0f, 0.07f) - 1.5f * Toes * Wave.Bump(ph, PushAt, 0.07f) + 0.6f * Toes * Wave.Bump(ph, 0.85f, 0.1f);
            string s = Pose.S(side);
            p.Add("thigh" + s, -swing);
            p.Add("shin" + s, knee);
            p.Add("foot" + s, -toes);
            if (Arms)
            {
                float arm = -ArmSwing * Wave.Cos(ph);
                p.Add("upperArm" + s, -arm);
                p.Add("lowerArm" + s, -ElbowFwd * Wave.Pos(-Wave.Cos(ph)));
            }
        }
        p.Add("root", 0, -HipYaw * Wave.Cos(phase));
        p.Add("spine", 0, Twist * 0.45f * Wave.Cos(phase));
        p.Add("spine2", 0, Twist * 0.55f * Wave.Cos(phase));
        p.Add("head", 0, (HipYaw - Twist) * Wave.Cos(phase));
        p.Root += new System.Numerics.Vector3(0, -Bob - Bob * Wave.Cos(2f * (phase - BobLowAt)), 0);
        return p;
    }
}
