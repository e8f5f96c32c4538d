/*
 * Builds the main menu's sword screen: a card for one sword's details, a coin count, and buttons
 * to page, buy, choose and go back. The scene's Build calls BuildSwordPanel once the stage, main
 * panel and level panel exist, because their objects are stored in the SwordSelection component
 * made here. That component also receives the labels, bars and objects that change later, and its
 * methods are the buttons' handlers. Bar makes the two stat sliders.
 */
using System.Numerics;
using Kage.Game.Menus;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// Returns the component rather than the panel; Build reads its Object to give the menu the
    /// screen to show. The menu itself is touched only to set swordFirst.
    /// </summary>
    private static SwordSelection BuildSwordPanel(SceneObject panels, SceneObject main, SceneObject levelPanel, SceneObject stand, SceneObject[] swords, MainMenuController menu)
    {
        SceneObject panel = MenuLook.Screen(panels, "SwordSelection");
        SwordSelection sel = panel.AddComponent<SwordSelection>();
        sel.swords = swords;
        sel.stand = stand;
        sel.MainMenu = main;
        sel.LevelSelection = levelPanel;
        sel.swordSelection = panel;
        sel.swordNames = SwordNames;

        var left = new Vector2(0f, 0.5f);
        SceneObject card = MenuLook.CardAt(panel, "Card", left, new Vector2(440f, 520f), new Vector2(280f, 20f));
        MenuLook.Label(card, "Heading", "Swords", MenuLook.Top, new Vector2(400f, 44f), new Vector2(0f, -44f), 34f, MenuLook.Paper);
        sel.swordName = MenuLook.Label(card, "Name", "", MenuLook.Top, new Vector2(400f, 56f), new Vector2(0f, -104f), 46f, MenuLook.Gold);
        sel.page = MenuLook.Label(card, "Page", "", MenuLook.Top, new Vector2(400f, 26f), new Vector2(0f, -144f), 18f, MenuLook.Muted);

        // Each bar sits 32 units below its caption (-190 to -222, -262 to -294), so move a pair
        // together.
        MenuLook.Label(card, "DamageLabel", "Damage", MenuLook.Top, new Vector2(360f, 28f), new Vector2(0f, -190f), 22f, MenuLook.Paper, TextAlign.Left);
        sel.Damage = Bar(card, "Damage", -222f, MenuLook.Crimson);
        MenuLook.Label(card, "LengthLabel", "Length", MenuLook.Top, new Vector2(360f, 28f), new Vector2(0f, -262f), 22f, MenuLook.Paper, TextAlign.Left);
        sel.Length = Bar(card, "Length", -294f, MenuLook.Gold);

        // Coin and number share this parent, so one SetActive call hides or shows both.
        SceneObject priceTag = UiBuilder.Node(card, "PriceTag", MenuLook.Top, new Vector2(360f, 44f), new Vector2(0f, -350f));
        MenuLook.Picture(priceTag, "Coin", MenuArt.Coin, MenuLook.Centre, new Vector2(34f, 34f), new Vector2(-70f, 0f));
        sel.Price = MenuLook.Label(priceTag, "Price", "", MenuLook.Centre, new Vector2(160f, 40f), new Vector2(20f, 0f), 32f, MenuLook.Gold);
        priceTag.SetActive(false);
        sel.priceImg = priceTag;

        UiText noMoney = MenuLook.Label(card, "NoMoney", "Not enough coins", MenuLook.Top, new Vector2(360f, 28f), new Vector2(0f, -398f), 22f, new Rgba(1f, 0.42f, 0.38f));
        noMoney.Object.SetActive(false);
        sel.noMoney = noMoney.Object;

        var wide = new Vector2(300f, 56f);
        // Buy and Choose have the same anchor, size and offset, so one can replace the other in
        // place; change their layout together.
        sel.btnUnloack = MenuLook.Button(card, "Buy", "Buy", MenuLook.Bottom, wide, new Vector2(0f, 52f), sel.unLock, primary: true).Object;
        UiButton choose = MenuLook.Button(card, "Choose", "Choose", MenuLook.Bottom, wide, new Vector2(0f, 52f), sel.play, primary: true);
        sel.btnPlay = choose.Object;
        menu.swordFirst = choose;

        SceneObject coins = UiBuilder.Node(panel, "Coins", new Vector2(1f, 1f), new Vector2(220f, 44f), new Vector2(-150f, -50f));
        MenuLook.Picture(coins, "Coin", MenuArt.Coin, MenuLook.Centre, new Vector2(34f, 34f), new Vector2(-70f, 0f));
        sel.TotalCoins = MenuLook.Label(coins, "TotalCoins", "", MenuLook.Centre, new Vector2(160f, 40f), new Vector2(34f, 0f), 30f, MenuLook.Gold, TextAlign.Left);

        var arrow = new Vector2(76f, 60f);
        // Both arrows hang from the bottom right corner, 340 units apart (-470 and -130).
        MenuLook.Button(panel, "Prev", "←", new Vector2(1f, 0f), arrow, new Vector2(-470f, 110f), sel.btnPrev, fontSize: 34f);
        MenuLook.Button(panel, "Next", "→", new Vector2(1f, 0f), arrow, new Vector2(-130f, 110f), sel.btnNext, fontSize: 34f);
        MenuLook.Button(panel, "SwordBack", "Back", MenuLook.BottomLeft, new Vector2(200f, 54f), new Vector2(150f, 56f), sel.mianmenu);
        // The screen starts hidden, like the price tag and the coin warning inside it, which have
        // their own switches.
        panel.SetActive(false);
        return sel;
    }

    /// <summary>
    /// The 360 width matches the left-aligned captions, so text and bar start at the same edge;
    /// only height and fill differ between bars.
    /// </summary>
    private static UiSlider Bar(SceneObject card, string name, float y, Rgba fill)
    {
        UiSlider s = UiBuilder.Slider(card, name, 100f, 0f, MenuLook.Top, new Vector2(360f, 16f), new Vector2(0f, y));
        s.FillColor = fill;
        s.BackgroundColor = new Rgba(1f, 1f, 1f, 0.1f);
        return s;
    }
}
