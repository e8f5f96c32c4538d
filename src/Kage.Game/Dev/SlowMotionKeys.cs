using Kage.Platform;
using Kage.Platform.Input;

namespace Kage.Game.Dev;

/// <summary>Tester keys for slow motion: 7 stops time, 8 crawls, 9 slows, 0 runs at full speed.</summary>
public sealed class SlowMotionKeys : Component
{
    public Key motionSlow0 = Key.Digit7;
    public Key motionSlow1 = Key.Digit8;
    public Key motionMedium = Key.Digit9;
    public Key motionFast = Key.Digit0;

    protected override void OnFrame()
    {
        if (Raw.WasPressed(motionSlow0)) Clock.TimeScale = 0f;
        else if (Raw.WasPressed(motionSlow1)) Clock.TimeScale = 0.05f;
        else if (Raw.WasPressed(motionMedium)) Clock.TimeScale = 0.3f;
        else if (Raw.WasPressed(motionFast)) Clock.TimeScale = 1f;
    }
}
