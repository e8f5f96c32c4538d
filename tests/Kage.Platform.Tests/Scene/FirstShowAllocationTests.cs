using Kage.Platform.Scene;
using Kage.Platform.Settings;

namespace Kage.Platform.Tests.Scene;

/// <summary>The first show of a big hidden part in play (a HUD at an intro's end) must grow nothing the world keeps.</summary>
public sealed class FirstShowAllocationTests
{
    // Shows another hidden part from its own show, as hooks in play do.
    private sealed class ShowsAnother : Component
    {
        public SceneObject? other;

        protected internal override void OnEnabled() => other?.SetActive(true);
    }

    private static SceneObject HiddenTree(GameWorld world, string name, int children)
    {
        SceneObject root = world.Create(name);
        for (int i = 0; i < children; i++) world.Create("Part", root);
        root.SetActive(false);
        return root;
    }

    private static long FirstShowBytes(int children)
    {
        using var world = new GameWorld(StoredSettings.InMemory());
        SceneObject outer = null!;
        world.Scenes.Register("Big", 0, w =>
        {
            SceneObject inner = HiddenTree(w, "Inner", children);
            outer = HiddenTree(w, "Outer", children);
            outer.AddComponent(new ShowsAnother { other = inner });
        });
        world.StartScene("Big");
        long before = GC.GetAllocatedBytesForCurrentThread();
        outer.SetActive(true);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // The component's first show makes a few bytes of its own; the views of the hierarchy must
    // not grow with the part's size.
    [Fact]
    public void ShowingAHiddenPartThatShowsAnother_GrowsNothingWithItsSize()
    {
        FirstShowBytes(16);
        long small = FirstShowBytes(16);
        long big = FirstShowBytes(400);
        Assert.Equal(small, big);
        Assert.True(small < 256, $"a first show allocated {small} bytes");
    }
}
