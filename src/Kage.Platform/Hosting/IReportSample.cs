using System.Numerics;

namespace Kage.Platform.Hosting;

/// <summary>
/// One frame of the figure the player plays, as the game samples it: the report writes its
/// fields, and a soak (<see cref="SoakWatch"/>) watches it for a figure that stopped answering.
/// </summary>
public interface IReportSample : IReportMember
{
    Vector3 Position { get; }

    /// <summary>Its state in one text ("Normal/Normal/None/None/idle"): any change of what it does changes the text.</summary>
    string State { get; }

    /// <summary>How many kinds of state that must end by themselves it has (<see cref="PassingState"/>).</summary>
    int PassingStateCount { get; }

    /// <summary>A kind of state that must end by itself ("main state", "attack") and the one it is in, or "" when in none of them.</summary>
    (string What, string Value) PassingState(int index);
}
