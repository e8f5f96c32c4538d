namespace Kage.Platform.Input;

/// <summary>What the player can do with a key, a mouse button or a pad button; each can be rebound.</summary>
public enum GameAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Jump,
    Sprint,
    Walk,
    Sneak,
    Sword,
    StrikeLeft,
    StrikeRight,
    Shuriken,
    Climb,
    LockOn,
}
