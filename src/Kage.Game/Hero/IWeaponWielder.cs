
namespace Kage.Game.Hero;

/// <summary>
/// Whoever holds a weapon: a blade only hurts while its wielder is alive and striking, and
/// each target at most once per swing.
/// </summary>
public interface IWeaponWielder
{
    /// <summary>Alive and in the middle of a strike.</summary>
    bool IsStriking { get; }

    /// <summary>Changes whenever a new strike begins.</summary>
    int SwingNumber { get; }
}
