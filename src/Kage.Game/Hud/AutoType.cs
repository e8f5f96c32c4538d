using Kage.Platform;
using Kage.Platform.UI;

namespace Kage.Game.Hud;

/// <summary>Types a text into a label letter by letter: the story panels' typing effect.</summary>
public sealed class AutoType : Component
{
    /// <summary>Seconds between two letters (0..1).</summary>
    public float letterPause = 0.2f;

    private Routine? _typing;

    /// <summary>Clears the label and types the message into it; a second call starts over with its own text.</summary>
    public void typeText(UiText txt, string messg)
    {
        // The label holds the whole message and shows more of it letter by letter: no string per letter.
        txt.Text = messg;
        txt.ShownLetters = 0;
        // Two typings into one label would interleave their letters.
        _typing?.Stop();
        _typing = StartRoutine(TypeText(txt));
    }

    /// <summary>Puts the rest of the message in at once (the typing takes a frame a letter, so a slow frame rate would leave it unfinished).</summary>
    public void Finish(UiText txt)
    {
        _typing?.Stop();
        _typing = null;
        txt.ShownLetters = int.MaxValue;
    }

    private IEnumerator<Wait> TypeText(UiText txt)
    {
        int length = txt.Text.Length;
        for (int i = 1; i <= length; i++)
        {
            txt.ShownLetters = i;
            yield return Wait.Frame;
            yield return Wait.ForSeconds(letterPause);
        }
    }
}
