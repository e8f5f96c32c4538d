using Kage.Platform.Options;

namespace Kage.Platform.Tests.Options;

public enum TestMarkers
{
    Plain,
    Bright,
    Outlined,
}

/// <summary>Options a game adds, as the platform's tests need them: a switch and a choice, placed among the platform's lines.</summary>
internal static class TestOptions
{
    public static readonly ChoiceOption<TestMarkers> Markers = new("ui.markers", TestMarkers.Plain, ("plain", TestMarkers.Plain), ("bright", TestMarkers.Bright), ("outlined", TestMarkers.Outlined)) { WrittenAfter = "ui.textSize" };

    public static readonly SwitchOption Flash = new("camera.flash", defaultOn: true) { WrittenAfter = "ui.textSize" };

    public static readonly StoredOptionSet All = new(Markers, Flash);
}
