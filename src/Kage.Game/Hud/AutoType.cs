using Kage.Platform;
using Kage.Platform.UI;

namespace Kage.Game.Hud;

/// <summary>Types a text into a label letter by letter: the story panels' typing effect.</summary>
public sealed class AutoType : Component
{
    /// <summary>Seconds between two letters (0..1).</summary>
    public float letterPause = 0.2f;

    private string message = "";
    private Routine? _typing;

    /// <summary>Clears the label and types the message into it; a second call starts over with its own text.</summary>
    public void typeText(UiText txt, string messg)
    {
        message = messg;
        txt.Text = "";
        // Two typings into one label would interleave their letters.
        _typing?.Stop();
        _typing = StartRoutine(TypeText(txt));
    }

    /// <summary>Puts the rest of the message in at once (the typing takes a frame a letter, so a slow frame rate would leave it unfinished).</summary>
    public void Finish(UiText txt)
    {
        _typing?.Stop();
        _typing = null;
        txt.Text = message;
    }

    private IEnumerator<Wait> TypeText(UiText txt)
    {
        for (int i = 0; i < message.Length; i++)
        {
            txt.Text += message[i];
            yield return Wait.Frame;
            yield return Wait.ForSeconds(letterPause);
        }
    }
}
