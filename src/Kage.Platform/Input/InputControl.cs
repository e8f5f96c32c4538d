namespace Kage.Platform.Input;

/// <summary>
/// A control placed in the scene that sets virtual axes and buttons. It runs once per frame
/// before everything else; a control whose object is hidden (or that is disabled) sets nothing.
/// </summary>
public abstract class InputControl : Component
{
    protected internal abstract void Feed(RawInput raw, VirtualInput input);
}
