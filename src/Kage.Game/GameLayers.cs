namespace Kage.Game;

/// <summary>
/// The physics layers that mean something to the game, by name. Scene builders, level data and
/// the hero's casts use these instead of bare numbers.
/// </summary>
public static class GameLayers
{
    /// <summary>Plain level geometry: floors, walls, props.</summary>
    public const int Ground = 0;

    /// <summary>Water volumes, as the camera's underwater effect finds them.</summary>
    public const int Water = 4;

    /// <summary>
    /// The layer whose collisions with <see cref="Climbable"/> climbing switches off when it starts
    /// up. Nothing that must stand on beams or climbables may lie here.
    /// </summary>
    public const int ClimbPassThrough = 8;

    /// <summary>Climbables: walls, edges, ledges and overhangs the hero can grab.</summary>
    public const int Climbable = 9;

    /// <summary>Balance beams share the climbables' layer: standing on this layer starts balancing.</summary>
    public const int Beam = Climbable;

    /// <summary>The hero's own capsule; the camera's wall test looks past it.</summary>
    public const int Hero = 10;

    /// <summary>The hero's ragdoll parts (tagged "PlayerBones").</summary>
    public const int HeroBones = 11;

    /// <summary>Enemy ninjas' bodies.</summary>
    public const int Enemy = 12;

    /// <summary>
    /// Weapons' trigger volumes. They only meet bodies (the hero, its bones, the enemies):
    /// <see cref="SeparateWeapons"/> switches off their pairs with everything else, so a blade
    /// never reports water, walls, finish triggers or other blades to its wielder.
    /// </summary>
    public const int Weapon = 13;

    /// <summary>Lets the weapon layer meet only the hero, its bones and the enemies.</summary>
    public static void SeparateWeapons(Kage.Platform.Physics.PhysicsWorld physics)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            bool meets = layer is Hero or HeroBones or Enemy;
            physics.IgnoreLayerCollision(Weapon, layer, !meets);
        }
    }

    private static readonly (string Name, int Layer)[] Named =
    {
        (nameof(Ground), Ground),
        (nameof(Water), Water),
        (nameof(ClimbPassThrough), ClimbPassThrough),
        (nameof(Climbable), Climbable),
        (nameof(Beam), Beam),
        (nameof(Hero), Hero),
        (nameof(HeroBones), HeroBones),
        (nameof(Enemy), Enemy),
        (nameof(Weapon), Weapon),
    };

    /// <summary>The layer of that name (exact case), as level files give it.</summary>
    public static bool TryParse(string name, out int layer)
    {
        foreach ((string n, int l) in Named)
        {
            if (n == name)
            {
                layer = l;
                return true;
            }
        }
        layer = Ground;
        return false;
    }

    /// <summary>The mask holding one layer.</summary>
    public static int Mask(int layer) => 1 << layer;

    /// <summary>Every layer but the given one.</summary>
    public static int AllBut(int layer) => ~(1 << layer);
}
