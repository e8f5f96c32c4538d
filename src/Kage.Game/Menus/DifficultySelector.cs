using System.Numerics;
using Kage.Game.Fight;
using Kage.Platform;
using Kage.Platform.Options;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

/// <summary>
/// The level choice's difficulty button, bottom right: each press steps Easy, Normal, Hard
/// and round again, in the options (so it is kept with them and the options screen shows
/// the same); the caption follows the option however it changed.
/// </summary>
public sealed class DifficultySelector : Component
{
    private UiText? caption;
    private Difficulty shown = (Difficulty)(-1);

    public static DifficultySelector Add(SceneObject panel)
    {
        DifficultySelector? selector = null;
        UiButton b = MenuLook.Button(panel, "Difficulty", Caption(Difficulty.Normal), new Vector2(1f, 0f), new Vector2(300f, 54f), new Vector2(-200f, 56f), () => selector?.Step());
        selector = b.Object.AddComponent<DifficultySelector>();
        selector.caption = MenuLook.Caption(b);
        return selector;
    }

    public static string Caption(Difficulty d) => "Difficulty: " + d;

    public void Step()
    {
        PlayerOptions o = World.Options;
        Difficulty d = o.Get(GameOptions.Difficulty);
        o.Set(GameOptions.Difficulty, d == Difficulty.Hard ? Difficulty.Easy : d + 1);
    }

    protected override void OnFrame()
    {
        Difficulty d = World.Options.Get(GameOptions.Difficulty);
        if (d == shown || caption == null) return;
        shown = d;
        caption.Text = Caption(d);
    }
}
