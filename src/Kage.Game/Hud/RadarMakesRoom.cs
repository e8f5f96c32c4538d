using System.Numerics;
using Kage.Game.Input;
using Kage.Platform;

namespace Kage.Game.Hud;

/// <summary>
/// The on-screen buttons take the bottom right corner where the radar sits: while they show,
/// the radar moves to the left, under the health display and above the thumb joystick.
/// </summary>
public sealed class RadarMakesRoom : Component
{
    /// <summary>The radar's corner with the on-screen controls hidden, and with them shown (offsets on an 800 × 480 screen).</summary>
    public static readonly Vector2 PlainOffset = new(-10f, -10f);
    public static readonly Vector2 AsideOffset = new(10f, 75f);

    public RadarSystem? radar;
    public TouchControlsSwitch? touch;

    private bool aside;

    protected override void OnFrame()
    {
        if (radar == null || touch == null || touch.Shown == aside) return;
        aside = touch.Shown;
        if (aside) radar.MoveTo(RadarSystem.AlignmentRadar.LeftTop, AsideOffset);
        else radar.MoveTo(RadarSystem.AlignmentRadar.RightBot, PlainOffset);
    }
}
