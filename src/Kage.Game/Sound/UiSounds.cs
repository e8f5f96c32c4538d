using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.UI;

namespace Kage.Game.Sound;

/// <summary>
/// The screens' sounds on every scene: the focus moving, a button pressed (unless the button
/// played its own click), a press on a switched-off button, and back (Escape or the pad's East
/// while buttons show).
/// </summary>
public sealed class UiSounds : Component
{
    private Action<UiFeedback>? _handler;

    protected override void OnActivate()
    {
        _handler = OnFeedback;
        World.Ui.Feedback += _handler;
    }

    protected override void OnDestroyed()
    {
        if (_handler != null) World.Ui.Feedback -= _handler;
    }

    private void OnFeedback(UiFeedback what)
    {
        SoundBank bank = SoundBank.Shared;
        switch (what)
        {
            case UiFeedback.Move:
                Sfx.Flat(World, bank.UiMove);
                break;
            case UiFeedback.Select:
                if (!World.Audio.LastStartedThisFrame(bank.UiSelect.Name)) Sfx.Flat(World, bank.UiSelect);
                break;
            case UiFeedback.Refuse:
                Sfx.Flat(World, bank.UiRefuse);
                break;
        }
    }

    protected override void OnFrame()
    {
        RawInput raw = World.Raw;
        if ((raw.WasPressed(Key.Escape) || raw.PadWasPressed(PadButton.East)) && World.Ui.InteractiveButtons.Count > 0)
            Sfx.Flat(World, SoundBank.Shared.UiBack);
    }
}
