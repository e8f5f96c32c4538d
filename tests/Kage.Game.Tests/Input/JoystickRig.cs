/*
 * Drives a joystick through real host frames for tests, with touch input scripted by finger id.
 * Down and Up only edit a dictionary; a BeforeFrame handler rewrites the world's raw touches from
 * it, so a change reaches the joystick on the next Step or For. The constructor already runs one
 * frame, and Dispose releases the world.
 */
using System.Numerics;
using Kage.Game.Input;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Input;

/// <summary>
/// A thumb joystick on a 1000×500 screen: ring centred at (200, 150) pixels with a radius of
/// 100 pixels (ring width 0.2 of the screen), knob over it; fingers placed by id each frame.
/// </summary>
internal sealed class JoystickRig : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly Dictionary<int, Vector2> _fingers = new();

    public JoystickRig(Action<JoystickCircle>? tune = null, float ringWidth = 0.2f)
    {
        World = new GameWorld();
        World.Screen.Width = 1000;
        World.Screen.Height = 500;
        Host = new GameHost(World);
        Host.BeforeFrame += (_, _) =>
        {
            // Cleared before refilling, so a lifted finger vanishes and a held one is listed once
            // per frame.
            World.Raw.ClearTouches();
            foreach (KeyValuePair<int, Vector2> f in _fingers) World.Raw.AddTouch(new Touch(f.Key, f.Value));
        };
        SceneObject stick = World.Create("Stick");
        Ring = Texture(stick, "Ring", ringWidth, 0.6f);
        Knob = Texture(stick, "Knob", 0.08f, 0.9f);
        Joystick = stick.AddComponent<JoystickCircle>();
        // Tuning comes before the first frame, so that frame already runs with the test's values.
        tune?.Invoke(Joystick);
        Step();
    }

    public GameWorld World { get; }
    public GameHost Host { get; }
    public JoystickCircle Joystick { get; }
    public ScreenTexture Ring { get; }
    public ScreenTexture Knob { get; }

    public static readonly Vector2 Centre = new(200f, 150f);

    private ScreenTexture Texture(SceneObject parent, string name, float width, float alpha)
    {
        SceneObject o = World.Create(name, parent);
        o.Placement.SetLocal(new Vector3(0.2f, 0.3f, 0f), System.Numerics.Quaternion.Identity, new Vector3(width, 1f, 1f));
        ScreenTexture t = o.AddComponent<ScreenTexture>();
        t.Alpha = alpha;
        return t;
    }

    public void Down(int finger, Vector2 at) => _fingers[finger] = at;

    public void Up(int finger) => _fingers.Remove(finger);

    public void Step(int frames = 1) => Host.RunFrames(frames, Frame);

    /// <summary>
    /// Rounds to whole frames, as a plain cast could drop one: 0.5 s gives 30 frames.
    /// </summary>
    public void For(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => World.Dispose();
}
