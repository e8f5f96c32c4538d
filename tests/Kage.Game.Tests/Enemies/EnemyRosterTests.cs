/*
 * Holds EnemyRoster to its contract: at any moment it lists the same enemies, in the same order,
 * as a full search of the world. AssertAsASearch makes that comparison, and the test repeats it
 * after each change: adding, nesting, deactivating, destroying, reparenting and loading a scene.
 */
using Kage.Game.Enemies;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Enemies;

public sealed class EnemyRosterTests
{
    private static void AssertAsASearch(GameWorld world)
    {
        var searched = new List<NinjaAI>();
        world.FindAll(searched);
        Assert.Equal(searched, EnemyRoster.Of(world).Current);
        // The list starts with a leftover null entry, so CopyTo passes only if it replaces the
        // contents instead of appending.
        var copy = new List<NinjaAI> { null! };
        EnemyRoster.Of(world).CopyTo(copy);
        Assert.Equal(searched, copy);
    }

    /// <summary>
    /// The component is added before the object joins the world, either directly or through its
    /// parent, so the roster must notice enemies that arrive ready-made.
    /// </summary>
    private static SceneObject Brain(GameWorld world, string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.AddComponent<NinjaAI>();
        if (parent != null) o.Placement.SetParent(parent.Placement, keepWorld: false);
        else world.Add(o);
        return o;
    }

    [Fact]
    public void TheRoster_HoldsWhatASearchWould_ThroughEveryChangeOfTheWorld()
    {
        using var world = new GameWorld();
        world.Scenes.Register("Yard", 0, static w => Brain(w, "later"));
        var host = new GameHost(world);
        SceneObject group = world.Create("Group");
        SceneObject a = Brain(world, "a");
        AssertAsASearch(world);

        SceneObject b = Brain(world, "b", parent: group);
        AssertAsASearch(world);
        Assert.Equal(2, EnemyRoster.Of(world).Current.Count);

        group.SetActive(false);
        AssertAsASearch(world);
        group.SetActive(true);
        AssertAsASearch(world);

        world.Destroy(a);
        AssertAsASearch(world);
        // Moved out of the group first, b survives the group's destruction and is the one enemy
        // left.
        b.Placement.SetParent(null, keepWorld: true);
        world.Destroy(group);
        AssertAsASearch(world);
        Assert.Single(EnemyRoster.Of(world).Current);

        // The roster was right straight after the destroy calls; it must still be right once a
        // frame has run.
        host.RunFrames(1, 1f / 60f);
        AssertAsASearch(world);
        // After the load and one frame, b is gone with the old scene and only the new scene's
        // enemy is listed.
        world.LoadScene("Yard");
        host.RunFrames(1, 1f / 60f);
        AssertAsASearch(world);
        Assert.Equal("later", Assert.Single(EnemyRoster.Of(world).Current).Object.Name);
    }
}
