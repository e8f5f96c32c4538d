/*
 * Checks when a destroyed object or component really goes: immediate and delayed destroys, alone
 * or several at once. The tests queue destroys on the world, advance frames through the host, then
 * compare the lines the journals wrote with the state of the world. xUnit builds a new instance
 * per test, so the world, host and line list start fresh. Due times are counted in frames of 1/60
 * s, so the number of frames run decides what a test proves.
 */
using Kage.Platform.Hosting;

namespace Kage.Platform.Tests.Scene;

public sealed class DestroyTests
{
    private readonly List<string> _lines = new();
    private readonly GameWorld _world = new();
    private readonly GameHost _host;

    public DestroyTests() => _host = new GameHost(_world);

    [Fact]
    public void DelayedDestroy_WaitsItsScaledTime_ThenTakesTheHierarchy()
    {
        var enemy = _world.Create("enemy");
        enemy.Tag = "NinjaAI";
        var sword = _world.Create("sword", enemy);
        sword.AddComponent(new Journal { Lines = _lines, Label = "S" });
        _host.Step(1f / 60f);

        _world.Destroy(enemy, 3f);
        // At half speed a 1/60 s frame adds 1/120 s, so the 3 s delay needs 360 frames: 359 leave
        // the enemy alive and the next one removes it.
        _world.Clock.TimeScale = 0.5f;
        _host.RunFrames(359);
        Assert.Same(enemy, _world.FindWithTag("NinjaAI"));
        Assert.DoesNotContain("S:destroyed", _lines);

        _host.Step(1f / 60f);

        Assert.Null(_world.FindWithTag("NinjaAI"));
        Assert.True(sword.IsDestroyed);
        Assert.Equal(new[] { "S:disabled", "S:destroyed" }, _lines.GetRange(_lines.Count - 2, 2));
        Assert.DoesNotContain(enemy, _world.Objects);
        Assert.DoesNotContain(sword, _world.Objects);
    }

    [Fact]
    public void DelayedDestroys_DueInTheSameFrame_AllHappenInThatFrame_ALaterOneWaits()
    {
        var first = _world.Create("first");
        var component = _world.Create("holder").AddComponent(new Journal { Lines = _lines, Label = "C" });
        var second = _world.Create("second");
        var later = _world.Create("later");
        _host.Step(1f / 60f);

        // Side by side in the queue and due together: taking one out must not skip the next.
        _world.Destroy(first, 0.5f);
        _world.Destroy(component, 0.5f);
        _world.Destroy(second, 0.5f);
        _world.Destroy(later, 0.6f);
        // The 0.5 s delay ends on frame 30 after the calls and the 0.6 s one on frame 36, hence
        // 29, then 1, then 6.
        _host.RunFrames(29);
        Assert.False(first.IsDestroyed || component.IsDestroyed || second.IsDestroyed);

        _host.Step(1f / 60f);

        Assert.True(first.IsDestroyed && component.IsDestroyed && second.IsDestroyed);
        Assert.False(later.IsDestroyed);
        _host.RunFrames(6);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void Destroy_StopsTheObjectAtOnce_AndRemovesItAtTheEndOfTheFrame()
    {
        var victim = _world.Create("victim");
        victim.AddComponent(new Journal { Lines = _lines, Label = "V" });
        // Order -1 runs the killer ahead of the victim, so the missing V:frame2 shows the destroy
        // stopped a hook still to come in that pass.
        Journal killer = _world.Create("killer").AddComponent(new Journal { Lines = _lines, Label = "K", order = -1 });
        killer.OnEachFrame = k =>
        {
            if (k.Clock.FrameCount != 2) return;
            k.World.Destroy(victim);
            // Taken within the frame: the search by name already misses the victim while the
            // object list still holds it.
            _lines.Add($"searched:{k.World.FindByName("victim")?.Name ?? "none"}:{k.World.Objects.Contains(victim)}");
        };

        _host.RunFrames(3);

        Assert.Contains("V:frame1", _lines);
        Assert.DoesNotContain("V:frame2", _lines);
        Assert.Contains("searched:none:True", _lines);
        Assert.DoesNotContain(victim, _world.Objects);
    }

    [Fact]
    public void DestroyingAComponent_LeavesItsObject()
    {
        var o = _world.Create("o");
        Journal a = o.AddComponent(new Journal { Lines = _lines, Label = "A" });
        Journal b = o.AddComponent(new Journal { Lines = _lines, Label = "B" });
        _host.Step(1f / 60f);

        _world.Destroy(a, 0.5f);
        _host.RunFrames(30);

        Assert.True(a.IsDestroyed);
        Assert.False(o.IsDestroyed);
        Assert.Same(b, o.GetComponent<Journal>());
        Assert.Contains("A:destroyed", _lines);
        Assert.Contains("B:frame31", _lines);
    }
}
