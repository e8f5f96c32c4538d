/*
 * Checks what the hero contributes to the diagnostics: the live sample, the log of raised action
 * events, and the JSON that ReportWriter produces from a recorded frame. Each test drives a fresh
 * TestHero by simulated input and then reads the world's Report, its Events, or a recorder built
 * on that world.
 */
using System.Text.Json;
using Kage.Game.Hero;
using Kage.Platform.Diagnostics;
using Kage.Platform.Hosting;

namespace Kage.Game.Tests.Hero;

public sealed class HeroReportTests
{
    [Fact]
    public void TheHeroSample_ShowsItsStatesAndStrongestClip()
    {
        var h = new TestHero();
        h.Axis("Vertical", 1f);
        h.Run(3f);

        // The cast yields null for a sample of another type, so the null check below covers both a
        // missing and a wrong sample.
        var s = h.World.Report.SampleSource!.Sample() as HeroSample;
        Assert.NotNull(s);
        Assert.Equal("Normal", s.MainState);
        Assert.Equal("Normal", s.MoveState);
        Assert.Equal("None", s.AttackState);
        Assert.Equal("None", s.ClimbState);
        Assert.Equal("jogging", s.Clip);
        Assert.True(s.Grounded);
        Assert.Equal(100f, s.Health);
        Assert.Equal(h.Hero.Placement.Position, s.Position);
        Assert.Contains("sword_slash2.5", h.World.Report.Clips["hero"]);
    }

    [Fact]
    public void RaisedEvents_AreRecordedWithoutSubscribing()
    {
        var h = new TestHero(trail: false);
        h.World.Events.Enabled = true;
        h.Press("C");
        h.Run(1.5f);
        h.Press("Fire1");
        h.Axis("Horizontal", 1f);
        // The double tap on D, with the axis already pushed the same way, is what raises the evade
        // event.
        h.DoubleTap(Platform.Input.Key.D);

        var fields = new List<string>();
        foreach (ActionEventEntry e in h.World.Events.Entries) fields.Add(e.Field);
        Assert.Contains("doCombatDel", fields);
        Assert.Contains("doEvadeDel", fields);
        // Nobody listens to the melee event here, so no strike starts and none is recorded.
        Assert.DoesNotContain("doMeleeDel", fields);
        Assert.Null(h.Combat.doMeleeDel);
    }

    [Fact]
    public void TheHeroMember_WritesItsFieldsInTheReportsOrder()
    {
        var h = new TestHero();
        var recorder = new ReportRecorder(h.World, 4);
        // A frame runs before RecordFrame so that the sample describes a hero that has been
        // updated.
        h.Frames(1);
        recorder.RecordFrame(0, 0);
        using var stream = new MemoryStream();

        ReportWriter.Write(stream, recorder, "Test");

        JsonElement hero = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("samples")[0].GetProperty("hero");
        // The arrays are compared element by element, so adding, renaming or moving a field in the
        // hero member fails here until the list is changed too.
        Assert.Equal(
            new[] { "position", "velocity", "grounded", "mainState", "moveState", "attackState", "climbState", "climb", "health", "clip", "swimming", "ragdoll", "alive", "camera" },
            hero.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(JsonValueKind.Array, hero.GetProperty("position").ValueKind);
        Assert.Equal(100, hero.GetProperty("health").GetDouble());
        Assert.Equal(new[] { "position", "toHeadM", "heroFade" }, hero.GetProperty("camera").EnumerateObject().Select(p => p.Name).ToArray());
    }
}
