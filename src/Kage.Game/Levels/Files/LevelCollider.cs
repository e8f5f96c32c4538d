namespace Kage.Game.Levels.Files;

/// <summary>What a block collides as.</summary>
public enum LevelCollider
{
    /// <summary>A box filling the shape (round shapes collide as the box around them).</summary>
    Solid,

    /// <summary>Only seen, never touched.</summary>
    None,

    /// <summary>A box that reports what enters it and stops nothing.</summary>
    Trigger,
}
