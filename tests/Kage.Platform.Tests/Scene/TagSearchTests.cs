/*
 * Checks searches by tag against a live world, changing tags, visibility and existence one at a
 * time and comparing the names found after each change. Most checks run without a frame step in
 * between, so a search has to be right straight after the change.
 */
namespace Kage.Platform.Tests.Scene;

/// <summary>Searches by tag answer from an index: it must follow every way an object's tag or presence changes.</summary>
public sealed class TagSearchTests
{
    private static string[] Names(GameWorld world, string tag)
    {
        var found = new List<Kage.Platform.Scene.SceneObject>();
        world.FindAllWithTag(tag, found);
        return found.Select(o => o.Name).ToArray();
    }

    [Fact]
    public void TheIndexFollowsNewObjects_TagChanges_HidingAndRemoval_InCreationOrder()
    {
        var world = new GameWorld();
        var host = new Kage.Platform.Hosting.GameHost(world);
        var a = world.Create("a");
        a.Tag = "NinjaAI";
        var b = world.Create("b");
        var c = world.Create("c");
        c.Tag = "NinjaAI";
        Assert.Equal(new[] { "a", "c" }, Names(world, "NinjaAI"));

        // Tagged after creation: still in creation order.
        b.Tag = "NinjaAI";
        Assert.Equal(new[] { "a", "b", "c" }, Names(world, "NinjaAI"));

        // A child of c, so hiding c must take d out of the results too.
        var d = world.Create("d", c);
        d.Tag = "NinjaAI";
        c.SetActive(false);
        Assert.Equal(new[] { "a", "b" }, Names(world, "NinjaAI"));

        a.Tag = "Untagged";
        world.Destroy(b);
        // Empty before any frame has run: a destroyed object leaves the search at once, while
        // hidden c and d keep their tag.
        Assert.Empty(Names(world, "NinjaAI"));
        host.Step(1f / 60f);
        c.SetActive(true);
        Assert.Equal(new[] { "c", "d" }, Names(world, "NinjaAI"));
        // With c and d both matching, the single search gives the one created first.
        Assert.Same(c, world.FindWithTag("NinjaAI"));
        Assert.Equal(new[] { "a" }, Names(world, "Untagged"));
        Assert.Null(world.FindWithTag("Nobody"));
    }

    [Fact]
    public void ACopyOfATaggedTemplate_IsFound_TheTemplateNever()
    {
        var world = new GameWorld();
        // Made with the constructor and not by the world, so its tag must not be searchable.
        var template = new Kage.Platform.Scene.SceneObject("enemy") { Tag = "NinjaAI" };
        Assert.Null(world.FindWithTag("NinjaAI"));

        Kage.Platform.Scene.SceneObject copy = world.Instantiate(template);

        Assert.Same(copy, world.FindWithTag("NinjaAI"));
    }
}
