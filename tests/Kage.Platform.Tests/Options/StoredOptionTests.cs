/*
 * Tests options that a game adds to the platform's own through a StoredOptionSet. Names and
 * choices that the file could not hold are refused on construction, in the option, the set or
 * PlayerOptions, depending on which can see the conflict. The other tests write options as text,
 * read them from memory, change them and copy them, mostly with an empty action set so that no
 * binding lines appear.
 */
using Kage.Platform.Input;
using Kage.Platform.Options;
using Kage.Platform.Tests.Input;

namespace Kage.Platform.Tests.Options;

/// <summary>Options a game adds: where their lines go, how a bad line falls back, what the options refuse.</summary>
public sealed class StoredOptionTests
{
    /// <summary>
    /// The rows hold functions, so that the exception is thrown inside the test and not while the
    /// data is built. The pad.jump row conflicts only because TestActions.All has a Jump action
    /// with a pad slot.
    /// </summary>
    public static TheoryData<string, Func<object>> Refused => new()
    {
        { "a blank name", () => new SwitchOption(" ", true) },
        { "a name with '='", () => new SwitchOption("ui.a=b", true) },
        { "a name with spaces round it", () => new SwitchOption(" ui.a", true) },
        { "a default that is no choice", () => new ChoiceOption<TestMarkers>("ui.a", TestMarkers.Outlined, ("plain", TestMarkers.Plain)) },
        { "one word for two choices", () => new ChoiceOption<TestMarkers>("ui.a", TestMarkers.Plain, ("plain", TestMarkers.Plain), ("plain", TestMarkers.Bright)) },
        { "two options stored alike", () => new StoredOptionSet(new SwitchOption("ui.a", true), new SwitchOption("ui.a", false)) },
        { "an option of another set", () => new StoredOptionSet(TestOptions.Flash) },
        { "the name of a platform line", () => new PlayerOptions(TestActions.All, new StoredOptionSet(new SwitchOption("camera.motionBlur", true))) },
        { "the name of a binding's line", () => new PlayerOptions(TestActions.All, new StoredOptionSet(new SwitchOption("pad.jump", true))) },
        { "a place after no platform line", () => new PlayerOptions(TestActions.All, new StoredOptionSet(new SwitchOption("ui.a", true) { WrittenAfter = "ui.nothing" })) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatTheFileCouldNotHold_IsRefusedWhenMade(string what, Func<object> make)
    {
        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail the test.
        ArgumentException refusal = Assert.Throws<ArgumentException>(make);
        Assert.False(string.IsNullOrWhiteSpace(refusal.Message), what);
    }

    [Fact]
    public void AddedLines_FollowThePlatformLineTheyName_InTheSetsOrder_AndTheRestEndThePlatformsLines()
    {
        var last = new SwitchOption("extra.last", false);
        // The option without WrittenAfter stands between the other two on purpose: it goes to the
        // end, and the two naming window.mode keep their order in the set.
        var set = new StoredOptionSet(new SwitchOption("extra.first", true) { WrittenAfter = "window.mode" }, last, new SwitchOption("extra.second", false) { WrittenAfter = "window.mode" });

        string text = OptionsStore.ToText(new PlayerOptions(InputActionSet.Empty, set));

        Assert.StartsWith("# Kage options, one name and value per line\nwindow.mode=windowed\nextra.first=on\nextra.second=off\nwindow.width=1280\n", text);
        Assert.EndsWith("graphics.renderScale=auto\nextra.last=off\n", text);
    }

    [Fact]
    public void AnAddedLine_IsRead_AndABadOneFallsBackAloneWithTheValueInUse()
    {
        var log = new List<string>();

        // Words are case-sensitive, so "On" is refused. The value in use is on as well, so only
        // the log shows that the line was not accepted.
        OptionsStore store = OptionsStore.InMemory("ui.markers=outlined\ncamera.flash=On\n", InputActionSet.Empty, TestOptions.All, log.Add);

        Assert.Equal(TestMarkers.Outlined, store.Options.Get(TestOptions.Markers));
        Assert.True(store.Options.Get(TestOptions.Flash));
        Assert.Equal(new[] { "Recorded options: line 2: camera.flash cannot be \"On\"; using on." }, log);
        // Writing puts the value back as the lower-case word, and each added line in its place
        // among the platform's lines.
        Assert.Contains("\nui.textSize=normal\nui.markers=outlined\ncamera.flash=on\ncamera.motionBlur=on\n", OptionsStore.ToText(store.Options));
    }

    [Fact]
    public void AChange_BumpsTheRevision_TheSameValueDoesNot_AndAValueOfNoChoiceSetsTheDefault()
    {
        var o = new PlayerOptions(InputActionSet.Empty, TestOptions.All);
        int before = o.Revision;

        // Both values equal the defaults, so the revision must stand still; code that watches it
        // would otherwise see a change where there is none.
        o.Set(TestOptions.Flash, true);
        o.Set(TestOptions.Markers, TestMarkers.Plain);
        Assert.Equal(before, o.Revision);

        o.Set(TestOptions.Markers, TestMarkers.Bright);
        Assert.NotEqual(before, o.Revision);

        // The value before this was Bright, so reading Plain shows that an unknown value sets the
        // default and does not keep the old choice.
        o.Set(TestOptions.Markers, (TestMarkers)17);
        Assert.Equal(TestMarkers.Plain, o.Get(TestOptions.Markers));
    }

    [Fact]
    public void Copying_TakesTheAddedValues_AndOptionsWithoutThemReadTheDefaultsButRefuseTheRest()
    {
        var from = new PlayerOptions(InputActionSet.Empty, TestOptions.All);
        from.Set(TestOptions.Flash, false);
        from.Set(TestOptions.Markers, TestMarkers.Outlined);
        var to = new PlayerOptions(InputActionSet.Empty, TestOptions.All);

        // Both sides were made with the same option set, which is what lets the added values be
        // copied.
        to.CopyFrom(from);

        Assert.Equal(OptionsStore.ToText(from), OptionsStore.ToText(to));
        // Made without added options. Get can still answer from the default the option itself
        // carries, but Set and CopyFrom have nowhere to store a value and throw.
        var bare = new PlayerOptions();
        Assert.True(bare.Get(TestOptions.Flash));
        Assert.Equal(TestMarkers.Plain, bare.Get(TestOptions.Markers));
        Assert.Throws<ArgumentException>(() => bare.Set(TestOptions.Flash, false));
        Assert.Throws<ArgumentException>(() => bare.CopyFrom(from));
    }
}
