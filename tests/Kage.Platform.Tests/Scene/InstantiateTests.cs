/*
 * Checks that instantiating a template gives an independent copy of its hierarchy, and that
 * templates themselves stay outside the running world. A shared builder makes a two-level template
 * whose fields refer both to its own parts and to an object outside it. The tests compare copy
 * with template, run frames to see which of them receive hooks, and load a template by name
 * through the world's resources.
 */
using System.Numerics;
using Kage.Platform.Hosting;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Scene;

public sealed class InstantiateTests
{
    private sealed class Blade : Component
    {
        public float damage = 10f;
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class Wielder : Component
    {
        public Blade? blade;
        public SceneObject? hand;
        public SceneObject? outside;
        public List<SceneObject> parts = new();
        public float[] speeds = { 1f, 2f };
        public string title = "ninja";
        public int Loads;

        protected internal override void OnLoad() => Loads++;
    }

    /// <summary>
    /// Builds the objects with their constructors rather than through a world, so the template's
    /// components get no hooks. The outside object comes from the caller and is not part of the
    /// hierarchy.
    /// </summary>
    private static SceneObject Template(SceneObject outside)
    {
        var root = new SceneObject("ninja") { Tag = "NinjaAI", Layer = 8 };
        var hand = new SceneObject("hand");
        hand.Placement.SetParent(root.Placement, keepWorld: false);
        hand.Placement.LocalPosition = new Vector3(0.5f, 1, 0);
        Blade blade = hand.AddComponent<Blade>();
        Wielder w = root.AddComponent<Wielder>();
        w.blade = blade;
        w.hand = hand;
        w.outside = outside;
        // The list mixes an inner and an outer reference, so remapping has to be decided for each
        // element.
        w.parts.Add(hand);
        w.parts.Add(outside);
        return root;
    }

    [Fact]
    public void Copy_IsIndependent_WithInnerReferencesRemapped()
    {
        var world = new GameWorld();
        SceneObject outside = world.Create("outside");
        SceneObject template = Template(outside);

        SceneObject copy = world.Instantiate(template, new Vector3(10, 0, 0));
        Wielder w = copy.GetComponent<Wielder>()!;
        Wielder tw = template.GetComponent<Wielder>()!;

        SceneObject hand = copy.Placement.GetChild(0).Object;
        Assert.NotSame(template, copy);
        Assert.Equal(("ninja", "NinjaAI", 8), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(hand, w.hand);
        Assert.Same(hand.GetComponent<Blade>(), w.blade);
        Assert.Same(outside, w.outside);
        Assert.NotSame(tw.parts, w.parts);
        // The inner hand becomes the copy's hand, while the outside object stays the same
        // instance.
        Assert.Equal(new[] { hand, outside }, w.parts);
        Assert.NotSame(tw.speeds, w.speeds);
        // The copy's root is at x = 10 and the hand's local x is 0.5, which gives 10.5.
        Assert.Equal(new Vector3(10.5f, 1, 0), hand.Placement.Position);

        // Writing to the copy and reading the template shows that neither the component nor the
        // array is shared.
        w.blade!.damage = 99f;
        w.speeds[0] = 7f;
        Assert.Equal(10f, tw.blade!.damage);
        Assert.Equal(1f, tw.speeds[0]);
    }

    [Fact]
    public void Template_DoesNotRun_ItsCopiesDo()
    {
        var world = new GameWorld();
        SceneObject template = Template(world.Create("outside"));

        SceneObject a = world.Instantiate(template);
        SceneObject b = world.Instantiate(template);
        new GameHost(world).RunFrames(3);

        Assert.Equal(0, template.GetComponent<Wielder>()!.Loads);
        Assert.Equal(0, template.GetComponentInChildren<Blade>()!.Frames);
        Assert.Equal(1, a.GetComponent<Wielder>()!.Loads);
        Assert.Equal(3, b.GetComponentInChildren<Blade>()!.Frames);
        // The template carries the same tag, yet only the two copies are counted.
        Assert.Equal(2, world.FindAllWithTag("NinjaAI").Length);
    }

    [Fact]
    public void NamedResource_CreatesItsTemplateOnce()
    {
        var world = new GameWorld();
        int built = 0;
        // The factory counts its runs, so two loads that give built = 1 prove the first result is
        // kept.
        world.Resources.Register("FX_Splash", () =>
        {
            built++;
            return new SceneObject("FX_Splash");
        });

        SceneObject? t1 = world.Resources.Load("FX_Splash");
        SceneObject? t2 = world.Resources.Load("FX_Splash");
        SceneObject splash = world.Instantiate(t1!);

        Assert.Same(t1, t2);
        Assert.Equal(1, built);
        Assert.Null(world.Resources.Load("FX_Nothing"));
        Assert.Same(world, splash.World);
        Assert.Null(t1!.World);
    }
}
