/*
 * Builds the screen where the player picks a level: a grid with one tile per level, a hint, a Back
 * button and the difficulty selector. The LevelSelection component is added first because the
 * tiles and the Back button call into it; the finished tiles, buttons and hint are then handed to
 * it.
 */
using System.Numerics;
using Kage.Game.Menus;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

public static partial class MainMenuScene
{
    private const int LevelColumns = 5;

    private static LevelSelection BuildLevelPanel(SceneObject panels, SceneObject main, SceneObject pleaseWait, UiText waitLevel)
    {
        SceneObject panel = MenuLook.Screen(panels, "LevelSelection");
        LevelSelection sel = panel.AddComponent<LevelSelection>();
        sel.BtnClickClip = Click;
        sel.pleaseWait = pleaseWait;
        sel.pleaseWaitLevel = waitLevel;
        sel.mainMenu = main;
        sel.levelSelection = panel;
        sel.lockSprite = MenuArt.Lock;
        MenuLook.VeilOver(panel, new Rgba(0.02f, 0.02f, 0.04f, 0.8f));
        MenuLook.Label(panel, "Heading", "Choose a level", MenuLook.Top, new Vector2(700f, 56f), new Vector2(0f, -66f), 42f, MenuLook.Paper);
        UiText hint = MenuLook.Label(panel, "Hint", LevelSelection.OpeningHint, MenuLook.Top, new Vector2(700f, 30f), new Vector2(0f, -110f), 20f, MenuLook.Muted);

        Vector2 size = LevelTile.Size;
        const float gap = 10f;
        // Rounds up so that a part-filled row still counts: 20 levels give 24 / 5 = 4 rows, 21
        // would give 5.
        int rows = (SavedProgress.LevelCount + LevelColumns - 1) / LevelColumns;
        var levels = new UiButton[SavedProgress.LevelCount];
        var tiles = new LevelTile[SavedProgress.LevelCount];
        for (int i = 0; i < levels.Length; i++)
        {
            // A fresh local for each pass, since the press handler below captures it; capturing i
            // would give every tile the loop's final value.
            int level = i + 1;
            int col = i % LevelColumns;
            int row = i / LevelColumns;
            // Centres the grid: columns 0 to 4 sit -2 to +2 steps from the middle, and with 4 rows
            // the first is 1.5 steps up and the last 1.5 down. The whole grid then drops by 30.
            var shift = new Vector2((col - (LevelColumns - 1) * 0.5f) * (size.X + gap), ((rows - 1) * 0.5f - row) * (size.Y + gap) - 30f);
            tiles[i] = LevelTile.Build(panel, level, shift, MenuArt.Lock, () => sel.SelectLevelPress(level));
            levels[i] = tiles[i].Button;
        }
        // Tiles and levels run in parallel: index i in both belongs to level i + 1.
        sel.tiles = tiles;
        sel.hint = hint;
        sel.levels = levels;
        MenuLook.Button(panel, "LevelBack", "Back", MenuLook.BottomLeft, new Vector2(200f, 54f), new Vector2(150f, 56f), sel.btn_back);
        DifficultySelector.Add(panel);
        panel.SetActive(false);
        return sel;
    }
}
