using Kage.Platform;
using Kage.Platform.Input;

namespace Kage.Game.Playthrough;

/// <summary>
/// What the bot's hands do this frame: the virtual axes and buttons through the scenario
/// layer's script values, and taps of the keys the hero reads directly. A press is a button
/// going down; one still held from the frame before is let go first and pressed the frame after.
/// </summary>
internal sealed class BotInput
{
    public enum Button
    {
        Fire1,
        Fire2,
        Jump,
        E,
        C,
        V,
        X,
    }

    private static readonly string[] ButtonNames = { "Fire1", "Fire2", "Jump", "E", "C", "V", "X" };
    private const int ButtonCount = 7;

    private readonly bool[] held = new bool[ButtonCount];
    private readonly bool[] heldBefore = new bool[ButtonCount];
    private readonly bool[] pressWanted = new bool[ButtonCount];
    private readonly List<Key> taps = new();

    /// <summary>Sideways movement the bot holds, −1..1.</summary>
    public float Horizontal;
    /// <summary>Forward movement the bot holds, −1..1.</summary>
    public float Vertical;
    /// <summary>Turn the bot gives this frame, mouse units.</summary>
    public float MouseX;
    /// <summary>Pitch the bot gives this frame, mouse units.</summary>
    public float MouseY;

    /// <summary>A new press of the button, this frame or, if it is held now, the next.</summary>
    public void Press(Button b) => pressWanted[(int)b] = true;

    /// <summary>The button is held this frame.</summary>
    public void Hold(Button b) => held[(int)b] = true;

    /// <summary>A press asked for has not gone down yet.</summary>
    public bool Pressing(Button b) => pressWanted[(int)b];

    /// <summary>The button was down in the last frame written.</summary>
    public bool WasHeld(Button b) => heldBefore[(int)b];

    /// <summary>A key the hero reads directly, down for this frame only.</summary>
    public void Tap(Key key)
    {
        if (!taps.Contains(key)) taps.Add(key);
    }

    /// <summary>Writes this frame's hands into the world and starts the next frame empty-handed.</summary>
    public void Apply(GameWorld world)
    {
        VirtualInput input = world.Input;
        input.SetScriptAxis("Horizontal", Horizontal);
        input.SetScriptAxis("Vertical", Vertical);
        input.SetScriptAxis("Mouse X", MouseX);
        input.SetScriptAxis("Mouse Y", MouseY);
        for (int i = 0; i < ButtonCount; i++)
        {
            bool down = held[i];
            if (pressWanted[i])
            {
                if (heldBefore[i] && !down)
                {
                    down = false;
                }
                else if (!heldBefore[i])
                {
                    down = true;
                    pressWanted[i] = false;
                }
            }
            input.SetScriptButton(ButtonNames[i], down);
            heldBefore[i] = down;
            held[i] = false;
        }
        for (int i = 0; i < taps.Count; i++) world.Raw.HoldKeyThisFrame(taps[i]);
        taps.Clear();
        Horizontal = Vertical = MouseX = MouseY = 0f;
    }

    /// <summary>Lets go of everything, presses still to come included.</summary>
    public void Release(GameWorld world)
    {
        Array.Clear(pressWanted);
        Array.Clear(held);
        taps.Clear();
        Horizontal = Vertical = MouseX = MouseY = 0f;
        Apply(world);
    }
}
