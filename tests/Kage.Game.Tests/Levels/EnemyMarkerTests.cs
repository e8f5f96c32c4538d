/*
 * Covers the markers that stand for enemies: which one a name picks, how it follows its enemy, and
 * when it goes. The first three tests use Yard, which builds a bare world of tagged objects and
 * steps it one frame before handing it back, so the markers are there to read. The last test plays
 * a LevelRun instead, since it needs an enemy that takes damage and dies.
 */
using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hud;
using Kage.Game.Scenes;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Levels;

public sealed class EnemyMarkerTests
{
    /// <summary>
    /// Enemies stand 3 m apart along x at z = 5, so the second of two is at (3, 0, 5). The tests
    /// pair hud.Markers with the names by index.
    /// </summary>
    private static (ScriptRig Rig, EnemyMarkerDisplay Hud, SceneObject[] Enemies) Yard(params string[] names)
    {
        var rig = new ScriptRig();
        var enemies = new SceneObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            enemies[i] = rig.World.Create(names[i]);
            // The tag is all that is set to make this object an enemy; no NinjaAI is added.
            enemies[i].Tag = NinjaAI.EnemyTag;
            enemies[i].Placement.Position = new Vector3(i * 3f, 0f, 5f);
        }
        EnemyMarkerDisplay hud = EnemyMarkers.AddTo(rig.World);
        rig.Host.Step(ScriptRig.Frame);
        return (rig, hud, enemies);
    }

    [Theory]
    [InlineData("fem2012", 0)]
    [InlineData("Rangela", 1)]
    [InlineData("Moota", 2)]
    [InlineData("Kala", 3)]
    [InlineData("new_DK", 4)]
    [InlineData("kala", 5)]
    [InlineData("Kala ", 5)]
    [InlineData("ninja_7", 5)]
    public void AnEnemysName_PicksItsMarker_ExactlyAsWritten(string name, int index)
    {
        // Index 5 is shared by names outside the five, so a change of case or a trailing space is
        // enough to land there.
        Assert.Equal(index, EnemyMarkerDisplay.IndexFor(name));

        var (_, hud, enemies) = Yard(name);

        (SceneObject enemy, SceneObject marker) = Assert.Single(hud.Markers);
        Assert.Same(enemies[0], enemy);
        Assert.Equal(index < 5 ? "Marker." + name : "Marker.other", marker.Name);
    }

    [Fact]
    public void AMarker_FollowsItsEnemy_AndIgnoresItsTurning()
    {
        var (rig, hud, enemies) = Yard("Kala", "Moota");
        enemies[1].Placement.SetPositionAndRotation(new Vector3(-4f, 1f, 9f), Kage.Platform.Mathx.Angles.Euler(0f, 90f, 0f));

        rig.Host.Step(ScriptRig.Frame);

        SceneObject marker = hud.Markers[1].Marker;
        Assert.Equal(new Vector3(-4f, 1f, 9f), marker.Placement.Position);
        Assert.Equal(Quaternion.Identity, marker.Placement.Rotation);
        Assert.Equal(new Vector3(0f, 0f, 5f), hud.Markers[0].Marker.Placement.Position);
    }

    [Fact]
    public void AMarker_GoesWhenItsEnemysMarkerIsRemoved_OrWhenTheEnemyIsRemoved()
    {
        var (rig, hud, enemies) = Yard("Kala", "Moota", "Rangela");
        SceneObject kala = hud.Markers[0].Marker;
        SceneObject moota = hud.Markers[1].Marker;

        rig.World.Markers.RemoveMarker(enemies[0]);
        rig.World.Destroy(enemies[1]);
        rig.For(0.1f);

        Assert.True(kala.IsDestroyed);
        Assert.True(moota.IsDestroyed);
        // Counted from the end, so this is Rangela's marker whether or not the removed entries
        // have left the list.
        Assert.False(hud.Markers[^1].Marker.IsDestroyed);
    }

    [Fact]
    public void InTheArena_AnEnemysMarkerGoesAtItsDeath_NotThreeSecondsLater()
    {
        using var run = new LevelRun(enemies: 2);
        run.Frames(2);
        EnemyMarkerDisplay hud = run.World.FindFirst<EnemyMarkerDisplay>()!;
        Assert.Equal(2, hud.Markers.Count);
        (SceneObject enemy, SceneObject marker) = hud.Markers[0];

        enemy.Message("ApplyDamage", 1000f);
        run.Frames(1);

        Assert.True(marker.IsDestroyed);
        Assert.False(enemy.IsDestroyed);
    }
}
