namespace Kage.Game;

/// <summary>
/// The order of the game's components within each phase (lower first; components without
/// their own order run at <see cref="Default"/>, in the order they were added). Each entry
/// says what it must come after or before.
/// </summary>
public static class ComponentOrder
{
    /// <summary>The options panel takes Escape before any scene script can act on it.</summary>
    public const int OptionsPanel = -1000;

    /// <summary>The sound director sets the frame's mix before anything plays a sound.</summary>
    public const int SoundDirector = -500;

    /// <summary>The thumb joystick sets the movement axes before the motor reads them.</summary>
    public const int ThumbJoystick = -100;

    /// <summary>The crowd ring follows the hero's feet before the enemies look at its slots.</summary>
    public const int CrowdRing = -50;

    /// <summary>The hero's motor moves and turns the body before the animation reads it.</summary>
    public const int HeroMotor = -10;

    /// <summary>The hero's animation, the enemies and every component without an order of its own.</summary>
    public const int Default = 0;

    /// <summary>
    /// The hero's attack rules run inside the animation's frame and physics step (the clip that
    /// ends a strike is the animation's), so they take the default slot beside it.
    /// </summary>
    public const int HeroCombat = Default;

    /// <summary>The target lock turns the hero after the motor's mouse turn: facing the target wins.</summary>
    public const int TargetLock = 3;

    /// <summary>The strike assist runs after the animation has read this frame's presses.</summary>
    public const int StrikeAssist = 5;

    /// <summary>The menu's promotion moment runs once the menu's focus and panels are settled.</summary>
    public const int MenuPromoMoment = 10;

    /// <summary>Body spacing pushes figures apart after the enemies have moved, before the markers follow them.</summary>
    public const int BodySpacing = 40;

    /// <summary>Markers follow their enemies after the enemies have moved.</summary>
    public const int FollowTarget = 50;

    /// <summary>The hero camera and the sword trail see the hero's final pose (after the bone lean).</summary>
    public const int HeroCamera = 100;

    /// <summary>The fight camera works over the follow camera, before bars and markers read the view.</summary>
    public const int FightCamera = 120;

    /// <summary>Figures are tinted after their own logic has run this frame.</summary>
    public const int FigureTint = 150;

    /// <summary>The camera shake and the enemies' health bars come after the camera has placed itself.</summary>
    public const int CameraShake = 200;

    /// <summary>The enemy tag comes after the health bars: it may hide its enemy's.</summary>
    public const int EnemyTag = 210;

    /// <summary>The crowd's bars are sorted out once every bar and marker has been placed.</summary>
    public const int CrowdBars = 220;

    /// <summary>Foot contacts read the frame's final bone poses.</summary>
    public const int FootContacts = 500;

    /// <summary>Hero and enemy sounds follow the foot contacts and the frame's moves.</summary>
    public const int FigureSounds = 510;

    /// <summary>The sound listener takes its place once every camera has moved.</summary>
    public const int SoundListener = 1000;
}
