using System.Numerics;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Input;

/// <summary>
/// The on-screen controls of a level: the thumb joystick on the left half (movement), a look
/// pad over the upper right (turning), and round press buttons on the right for jump, the two
/// strikes, grab, the sword, sneaking and walking. Hidden until a finger touches the screen or
/// the "touch controls" setting is on (<see cref="TouchControlsSwitch"/>).
/// </summary>
public static class OnScreenControls
{
    public const string RootName = "TouchControls";

    private sealed record Press(string Name, string Input, string Caption, Vector2 Shift, float Size);

    // Bottom-right anchored, in reference pixels: the three big actions under the right thumb,
    // the toggles in a column along the right edge.
    private static readonly Press[] Presses =
    {
        new("TouchJump", InputNames.Jump, "Jump", new Vector2(-105f, 105f), 136f),
        new("TouchStrikeL", InputNames.Fire1, "Strike", new Vector2(-255f, 80f), 112f),
        new("TouchStrikeR", InputNames.Fire2, "Strike 2", new Vector2(-135f, 250f), 112f),
        new("TouchGrab", InputNames.E, "Grab", new Vector2(-275f, 220f), 92f),
        new("TouchSword", InputNames.C, "Sword", new Vector2(-60f, 340f), 78f),
        new("TouchSneak", InputNames.V, "Sneak", new Vector2(-60f, 420f), 78f),
        new("TouchWalk", InputNames.X, "Walk", new Vector2(-60f, 500f), 78f),
    };

    /// <summary>Places the controls and their switch in the scene being built; returns the switch.</summary>
    public static TouchControlsSwitch Place(GameWorld world)
    {
        SceneObject root = world.Create(RootName);
        AddThumbStick(world, root);
        TouchPad pad = world.Create("LookPad", root).AddComponent<TouchPad>();
        pad.AreaMin = new Vector2(0.45f, 0.45f);
        pad.AreaMax = new Vector2(0.9f, 0.95f);

        UiCanvas canvas = MenuLook.Canvas(world, "TouchButtons", 5);
        canvas.Object.Placement.SetParent(root.Placement, keepWorld: false);
        var buttons = new TouchButton[Presses.Length];
        var faces = new UiImage[Presses.Length];
        var corner = new Vector2(1f, 0f);
        for (int i = 0; i < Presses.Length; i++)
        {
            Press p = Presses[i];
            UiImage face = MenuLook.Picture(canvas.Object, p.Name, MenuArt.RoundButton, corner, new Vector2(p.Size, p.Size), p.Shift);
            MenuLook.Label(face.Object, "Caption", p.Caption, MenuLook.Centre, new Vector2(p.Size, 30f), Vector2.Zero, p.Size > 100f ? 22f : 17f, MenuLook.Paper);
            TouchButton b = world.Create(p.Name + "Control", root).AddComponent<TouchButton>();
            b.ButtonName = p.Input;
            b.AreaObject = face.Object;
            buttons[i] = b;
            faces[i] = face;
        }
        root.SetActive(false);

        TouchControlsSwitch toggle = world.Create("TouchControlsSwitch").AddComponent<TouchControlsSwitch>();
        toggle.controls = root;
        toggle.buttons = buttons;
        toggle.faces = faces;
        return toggle;
    }

    private static void AddThumbStick(GameWorld world, SceneObject root)
    {
        SceneObject stick = world.Create("ThumbStick", root);
        JoystickCircle joystick = stick.AddComponent<JoystickCircle>();
        joystick.areaAvailableRatio = new PixelRect(0f, 0f, 0.45f, 0.75f);
        // The ring stays in view where the thumb last held it, so a mouse player sees where to press.
        joystick.isThumbAreaAlwaysVisible = true;
        SceneObject ring = world.Create("Ring", stick);
        ring.Placement.SetLocal(new Vector3(0.15f, 0.25f, 0f), Quaternion.Identity, new Vector3(0.16f, 1f, 1f));
        ScreenTexture ringTex = ring.AddComponent<ScreenTexture>();
        ringTex.Texture = MenuArt.Ring;
        ringTex.Color = new Rgba(1f, 1f, 1f, 0.55f);
        SceneObject knob = world.Create("Knob", stick);
        knob.Placement.SetLocal(new Vector3(0.15f, 0.25f, 1f), Quaternion.Identity, new Vector3(0.065f, 1f, 1f));
        ScreenTexture knobTex = knob.AddComponent<ScreenTexture>();
        knobTex.Texture = MenuArt.Knob;
        knobTex.Color = new Rgba(1f, 1f, 1f, 0.85f);
    }
}
