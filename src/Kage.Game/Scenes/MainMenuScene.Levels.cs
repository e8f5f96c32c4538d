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
        MenuLook.Label(panel, "Hint", "Win a level to open the next one", MenuLook.Top, new Vector2(700f, 30f), new Vector2(0f, -110f), 20f, MenuLook.Muted);

        var size = new Vector2(150f, 100f);
        const float gap = 22f;
        int rows = (SavedProgress.LevelCount + LevelColumns - 1) / LevelColumns;
        var levels = new UiButton[SavedProgress.LevelCount];
        for (int i = 0; i < levels.Length; i++)
        {
            int level = i + 1;
            int col = i % LevelColumns;
            int row = i / LevelColumns;
            var shift = new Vector2((col - (LevelColumns - 1) * 0.5f) * (size.X + gap), ((rows - 1) * 0.5f - row) * (size.Y + gap) - 24f);
            UiButton b = MenuLook.Button(panel, "Level" + level, level.ToString(), MenuLook.Centre, size, shift, () => sel.SelectLevelPress(level), primary: true, fontSize: 40f);
            SceneObject lockObj = UiBuilder.Stretch(b.Object, "lock");
            lockObj.AddComponent(new UiImage { Color = Rgba.White, BlocksPointer = false });
            lockObj.SetActive(false);
            levels[i] = b;
        }
        sel.levels = levels;
        MenuLook.Button(panel, "LevelBack", "Back", MenuLook.BottomLeft, new Vector2(200f, 54f), new Vector2(150f, 56f), sel.btn_back);
        panel.SetActive(false);
        return sel;
    }
}
