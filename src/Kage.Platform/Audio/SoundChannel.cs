namespace Kage.Platform.Audio;

/// <summary>Which of the player's volumes a sound follows (besides the master volume), and how it is mixed.</summary>
public enum SoundChannel
{
    /// <summary>Sounds of the world: muffled under water, held while the game is paused.</summary>
    Effects,

    /// <summary>Ducks under hits and stings.</summary>
    Music,

    /// <summary>The place's bed: follows the effects volume, is muffled with them, and plays on while paused.</summary>
    Ambience,

    /// <summary>Menus and stings: follows the effects volume, never muffled, plays on while paused.</summary>
    Interface,
}
