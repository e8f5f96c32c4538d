/*
 * Measures how a chasing enemy gathers speed and brakes in front of the hero, using its real
 * movement frame by frame, then checks the arrival speed formula by itself.
 */
using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Tests.Enemies;

namespace Kage.Game.Tests.Motion;

public sealed class EnemyPaceTests
{
    private static readonly Vector3 Lift = new(0f, 0.05f, 0f);

    [Fact]
    public void AChase_GathersItsSpeedOverAFewFrames_AndBrakesToStandAtTheAttackRange()
    {
        var yard = new EnemyYard();
        NinjaAI ai = yard.Spawn(new Vector3(0f, 0f, 8f) + Lift);
        var steps = new List<float>();
        Vector3 last = ai.Placement.Position;
        for (int i = 0; i < 240; i++)
        {
            yard.Frames(1);
            // Ground distance covered in one frame, divided by the frame time, gives metres per
            // second.
            steps.Add(EnemyYard.Flat(last, ai.Placement.Position) / EnemyYard.Frame);
            last = ai.Placement.Position;
        }

        // No jump from rest to the chase's 3 m/s, and no halt from it in one frame.
        Assert.True(steps[0] < 1f, $"first frame {steps[0]:0.00} m/s");
        Assert.True(steps[12] > 2.9f, $"0.2 s: {steps[12]:0.00} m/s");
        for (int i = 1; i < steps.Count; i++)
        {
            // Applies to speeding up and braking alike, so a sudden halt fails as surely as a
            // sudden start.
            Assert.True(MathF.Abs(steps[i] - steps[i - 1]) < 0.5f, $"frame {i + 1}: {steps[i - 1]:0.00} to {steps[i]:0.00} m/s");
        }
        float left = EnemyYard.Flat(ai.Placement.Position, yard.Hero.Placement.Position);
        Assert.InRange(left, 1.85f, 2.05f);
        Assert.True(steps[^1] < 0.01f);
    }

    /// <summary>
    /// The speed is the square root of 2 × braking × distance, capped at the 3 m/s passed in. For
    /// 0.1 m at 20 that is √4 = 2; for 10 m at 22 it is about 21, so 3. Zero or negative distance
    /// gives 0.
    /// </summary>
    public static TheoryData<float, float, float> Arrivals => new()
    {
        // distance left, braking, speed
        { 0f, 22f, 0f },
        { -1f, 22f, 0f },
        { 0.1f, 20f, 2f },
        { 10f, 22f, 3f },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void ArrivalSpeed_IsWhatTheBrakingCanStopInTheDistanceLeft(float left, float braking, float speed) =>
        Assert.Equal(speed, Kage.Game.Motion.GroundPace.ArrivalSpeed(3f, left, braking), 4);
}
