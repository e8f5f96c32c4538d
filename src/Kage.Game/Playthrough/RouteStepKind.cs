namespace Kage.Game.Playthrough;

/// <summary>What one line of a route asks the bot to do.</summary>
public enum RouteStepKind
{
    /// <summary><c>goto X Z</c>: run there on the ground.</summary>
    Goto,
    /// <summary><c>face X Z</c>: turn on the spot toward the point.</summary>
    Face,
    /// <summary><c>jump [X Z]</c>: jump, running toward the point when one is given; ends on landing.</summary>
    Jump,
    /// <summary><c>grab</c>: press and hold E until the hero hangs or clings (also a reach to the edge above).</summary>
    Grab,
    /// <summary><c>pullup</c>: hold E while hanging until the hero stands on top.</summary>
    PullUp,
    /// <summary><c>shuffle left|right S</c>: along an edge for S seconds.</summary>
    Shuffle,
    /// <summary><c>climb up|down S</c>: on a wall for S seconds.</summary>
    Climb,
    /// <summary><c>drop</c>: let go of an edge or a wall.</summary>
    Drop,
    /// <summary><c>swim X Y Z</c>: swim to the point, diving when it lies deep.</summary>
    Swim,
    /// <summary><c>fight [R]</c>: kill the living enemies within R metres of where the step starts.</summary>
    Fight,
    /// <summary><c>wait S</c>: stand still for S seconds.</summary>
    Wait,
}
