/*
 * Moves the button focus with the arrow keys and d-pad and clicks the focused button on submit.
 * ProcessInput calls Navigate after the pointer has been handled, so _navigable and _entries come
 * from that frame's layout. Navigate first parks or restores a focus whose button left or rejoined
 * _navigable, then moves, then submits.
 */
using System.Numerics;
using Kage.Platform.Input;

namespace Kage.Platform.UI;

public sealed partial class UiSystem
{
    private void Navigate(RawInput raw)
    {
        if (_selected != null && !_navigable.Contains(_selected))
        {
            // Covered (by an advert, a dialog) or hidden: it gets the focus back when it returns.
            _selected.IsSelected = false;
            // Set directly, since going through Select would forget the covered button.
            _covered = _selected;
            _selected = null;
        }
        else if (_selected == null && _covered != null && _navigable.Contains(_covered))
        {
            Select(_covered);
        }
        Vector2 dir = Vector2.Zero;
        if (raw.WasPressed(Key.Up) || raw.PadWasPressed(PadButton.DpadUp)) dir = new Vector2(0, 1);
        else if (raw.WasPressed(Key.Down) || raw.PadWasPressed(PadButton.DpadDown)) dir = new Vector2(0, -1);
        else if (raw.WasPressed(Key.Left) || raw.PadWasPressed(PadButton.DpadLeft)) dir = new Vector2(-1, 0);
        else if (raw.WasPressed(Key.Right) || raw.PadWasPressed(PadButton.DpadRight)) dir = new Vector2(1, 0);
        if (dir != Vector2.Zero && _navigable.Count > 0)
        {
            // With no focus, any direction takes the last button in drawing order; with no
            // neighbour that way, the focus stays.
            UiButton next = _selected == null ? _navigable[_navigable.Count - 1] : Neighbour(_selected, dir) ?? _selected;
            if (next != _selected) Feedback?.Invoke(UiFeedback.Move);
            Select(next);
        }
        bool padSubmit = raw.PadButton((int)PadButton.South);
        // PadButton is compared with the previous call's value, so holding the button down clicks
        // once.
        bool submit = raw.WasPressed(Key.Enter) || (padSubmit && !_padSubmitWas);
        _padSubmitWas = padSubmit;
        if (submit && _selected != null) _selected.Click();
    }

    /// <summary>Raised when the player moves the focus, presses a button or presses one that is switched off.</summary>
    public event Action<UiFeedback>? Feedback;

    /// <summary>
    /// Lets UiButton.Click raise the event, which C# allows only from inside the declaring class.
    /// </summary>
    internal void RaiseFeedback(UiFeedback what) => Feedback?.Invoke(what);

    public void Select(UiButton? button)
    {
        // Cleared even when the selection stays the same, so an explicit choice cancels the
        // pending return to a covered button.
        _covered = null;
        if (_selected == button) return;
        if (_selected != null) _selected.IsSelected = false;
        _selected = button;
        if (button != null) button.IsSelected = true;
    }

    /// <summary>
    /// The lowest score wins, with sideways distance counting double: going right, a button at
    /// (100, 10) scores 120 and beats a nearer one at (60, 40) with 140.
    /// </summary>
    private UiButton? Neighbour(UiButton from, Vector2 dir)
    {
        Vector2 origin = CentreOf(from);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _navigable.Count; i++)
        {
            UiButton b = _navigable[i];
            if (b == from) continue;
            Vector2 d = CentreOf(b) - origin;
            float along = Vector2.Dot(d, dir);
            // Leaves out buttons behind, level or at most one pixel ahead; null comes back if none
            // remain.
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    /// <summary>The buttons that take clicks and the keys now (as of the last layout), in drawing order.</summary>
    public IReadOnlyList<UiButton> InteractiveButtons => _navigable;

    /// <summary>
    /// Uses the first entry that carries the button, or zero when there is none.
    /// </summary>
    private Vector2 CentreOf(UiButton b)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Button == b) return _entries[i].Rect.Center;
        }
        return Vector2.Zero;
    }
}
