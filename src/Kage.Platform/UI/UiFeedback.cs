namespace Kage.Platform.UI;

/// <summary>What the player did on a screen, for whoever gives it a sound.</summary>
public enum UiFeedback
{
    /// <summary>The focus went to another button (keys, pad or pointer).</summary>
    Move,

    /// <summary>A button was pressed and ran its handlers.</summary>
    Select,

    /// <summary>A press on a button that is switched off.</summary>
    Refuse,
}
