namespace Kage.Platform.Diagnostics;

/// <summary>One recorded action event: game time, the event field's name and the value it carried.</summary>
public readonly record struct ActionEventEntry(float Time, string Field, EventValue Value);
