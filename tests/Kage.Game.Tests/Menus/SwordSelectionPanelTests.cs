/*
 * Drives the sword shop through the menu as a player would: seed the store, click to the panel,
 * page, buy or choose, then compare the widgets, the progress and the store. Pages count from 0,
 * and page 0 is the sword owned from the start. Ownership and the unlock keys use the page number,
 * while the stored choice is one higher, so page 2 is saved as 3.
 */
using Kage.Game.Menus;
using Kage.Platform.Settings;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Menus;

public sealed class SwordSelectionPanelTests
{
    /// <summary>
    /// The store is seeded as the rig is built, so the progress loads these values. The caller
    /// disposes the rig.
    /// </summary>
    private static MenuRig OpenSwords(int score, int owned1 = 0, int owned2 = 0)
    {
        var rig = new MenuRig(seed: s =>
        {
            s.SetInt("score", score);
            s.SetInt("sword1Unlock", owned1);
            s.SetInt("sword2Unlock", owned2);
        });
        Assert.True(rig.Click("Swords"));
        return rig;
    }

    private static SwordSelection Panel(MenuRig rig) => rig.Get<SwordSelection>("SwordSelection");

    private static string Text(MenuRig rig, string name) => rig.Find(name).GetComponent<UiText>()!.Text;

    [Fact]
    public void EmptyStore_OpensOnTheFirstSword_WithNoCoins()
    {
        using MenuRig rig = OpenSwords(0);

        Assert.Equal(0, Panel(rig).Shown);
        Assert.Equal("$ 0", Text(rig, "TotalCoins"));
        Assert.Equal("$ 0000", Panel(rig).Price!.Text);
        Assert.True(rig.IsShown("Choose"));
        Assert.False(rig.IsShown("Buy"));
        Assert.True(rig.IsShown("Sword1"));
        Assert.False(rig.IsShown("Sword2"));
        Assert.Equal(20f, Panel(rig).Damage!.Value);
        Assert.Equal(25f, Panel(rig).Length!.Value);
    }

    [Fact]
    public void Paging_WrapsAtBothEnds()
    {
        using MenuRig rig = OpenSwords(0);
        // From page 0, Prev wraps to 2, then goes to 1 and 0; Next then gives 1.
        var seen = new List<int>();
        foreach (string b in new[] { "Prev", "Prev", "Prev", "Next" })
        {
            Assert.True(rig.Click(b));
            seen.Add(Panel(rig).Shown);
        }
        Assert.Equal(new[] { 2, 1, 0, 1 }, seen);
    }

    [Theory]
    [InlineData(1, 1500, true, 0)]
    [InlineData(1, 1499, false, 1499)]
    [InlineData(2, 2000, true, 0)]
    [InlineData(2, 1999, false, 1999)]
    [InlineData(2, 5000, true, 3000)]
    public void Buying_ChargesThePriceOnce_OnlyWhenTheCoinsCoverIt(int sword, int coins, bool bought, int left)
    {
        using MenuRig rig = OpenSwords(coins);
        for (int k = 0; k < sword; k++) Assert.True(rig.Click("Next"));
        Assert.Equal(sword == 1 ? "$ 1500" : "$ 2000", Panel(rig).Price!.Text);

        Assert.True(rig.Click("Buy"));
        // The result is ignored because Buy is hidden after a purchase. A second charge would show
        // in the last case: 5000 - 2000 leaves 3000, and charging again would leave 1000.
        rig.Click("Buy");

        Assert.Equal(bought, rig.Progress.OwnsSword(sword));
        Assert.Equal(left, rig.Progress.Score);
        // The fallback of -1 keeps a missing key from passing as a score of 0.
        Assert.Equal(left, rig.Store.GetInt("score", -1));
        Assert.Equal(bought ? 1 : 0, rig.Store.GetInt(sword == 1 ? "sword1Unlock" : "sword2Unlock", 0));
        Assert.Equal(bought, rig.IsShown("Choose"));
        Assert.Equal(!bought, rig.IsShown("Buy"));
        Assert.Equal(!bought, rig.IsShown("NoMoney"));
        Assert.Equal("$ " + left, Text(rig, "TotalCoins"));
    }

    [Fact]
    public void TheNotEnoughCoinsMessage_GoesAfterTwoSeconds()
    {
        using MenuRig rig = OpenSwords(100);
        Assert.True(rig.Click("Next"));
        // True says only that the button took the click; 100 coins do not cover the price of 1500.
        Assert.True(rig.Click("Buy"));

        // 1.9 s and then 2.1 s in total close in on the two seconds from both sides.
        rig.For(1.9f);
        Assert.True(rig.IsShown("NoMoney"));
        rig.For(0.2f);
        Assert.False(rig.IsShown("NoMoney"));
    }

    [Fact]
    public void APurchase_IsOneSave_WithOneFlush()
    {
        using MenuRig rig = OpenSwords(1500);
        Assert.True(rig.Click("Next"));
        var ops = new List<SettingsOperation>();
        // Attached just before the purchase, so nothing from opening or paging is counted.
        rig.Store.Observer = ops.Add;

        Assert.True(rig.Click("Buy"));

        // Coins and unlock must go out in the same save. Setting the two properties one after the
        // other would flush twice, and a stop in between could keep one change without the other.
        Assert.Single(ops, o => o.Kind == SettingsOperationKind.Flush);
        Assert.Equal(SettingsOperationKind.Flush, ops[^1].Kind);
    }

    [Fact]
    public void APurchaseThatCannotBeSaved_LeavesCoinsAndLockAsTheyWere()
    {
        using var disk = new BrokenDisk();
        // 1800 coins cover the 1500, so the purchase can fail only at the save.
        using var rig = new MenuRig(store: disk.Store, seed: s => s.SetInt("score", 1800));
        Assert.True(rig.Click("Swords"));
        Assert.True(rig.Click("Next"));

        Assert.True(rig.Click("Buy"));

        Assert.Equal(1800, rig.Progress.Score);
        Assert.False(rig.Progress.OwnsSword(1));
        Assert.Equal(1800, disk.Store.GetInt("score", 0));
        Assert.Equal(0, disk.Store.GetInt("sword1Unlock", 0));
        // The player has the coins, so the message about too few would be wrong here; the failure
        // goes to the log instead.
        Assert.False(rig.IsShown("NoMoney"));
        Assert.True(rig.IsShown("Buy"));
        Assert.Contains(rig.Log, l => l.Contains("could not be bought"));
    }

    /// <summary>A bought second sword shows no price tag; a bought third sword shows the tag at "$ 0000".</summary>
    [Theory]
    [InlineData(1, 0, true, "$ 1500")]
    [InlineData(1, 1, false, null)]
    [InlineData(2, 0, true, "$ 2000")]
    [InlineData(2, 1, true, "$ 0000")]
    public void ThePriceTag_OfTheSecondAndThirdSword(int sword, int owned, bool tagShown, string? price)
    {
        using MenuRig rig = OpenSwords(0, owned1: sword == 1 ? owned : 0, owned2: sword == 2 ? owned : 0);
        for (int k = 0; k < sword; k++) Assert.True(rig.Click("Next"));

        Assert.Equal(tagShown, rig.IsShown("PriceTag"));
        // A null price marks the row whose tag is hidden, where the text does not matter.
        if (price != null) Assert.Equal(price, Panel(rig).Price!.Text);
        Assert.Equal(owned == 1, rig.IsShown("Choose"));
        Assert.Equal(owned == 0, rig.IsShown("Buy"));
    }

    [Fact]
    public void Choosing_StoresTheSword_AndOpensLevelSelection_ButNotASwordNotBought()
    {
        using MenuRig rig = OpenSwords(0, owned2: 1);
        // Held so that play can be called directly, without going through the Choose button, on a
        // page whose sword is not owned.
        SwordSelection panel = Panel(rig);
        Assert.True(rig.Click("Next"));
        // A click can land in the frame the page turns to a sword not bought.
        panel.play();
        // The refused choice leaves both the default sword and the open panel unchanged.
        Assert.Equal(1, rig.Progress.SwordSelected);
        Assert.Equal("SwordSelection", rig.Panel);

        Assert.True(rig.Click("Next"));
        Assert.True(rig.Click("Choose"));

        Assert.Equal(3, rig.Progress.SwordSelected);
        Assert.Equal(3, rig.Store.GetInt("swordSelected", 0));
        Assert.Equal("LevelSelection", rig.Panel);
    }

    [Fact]
    public void ThePanel_OpensOnTheFirstSwordAgain_AfterASceneLoad()
    {
        using MenuRig rig = OpenSwords(0, owned2: 1);
        // Wraps from page 0 to page 2, the sword seeded as owned, so that Choose is available.
        Assert.True(rig.Click("Prev"));
        Assert.True(rig.Click("Choose"));

        rig.World.StartScene("MainMenu");
        rig.Step();
        Assert.True(rig.Click("Swords"));

        // The page starts at 0 even though the third sword is the stored choice.
        Assert.Equal(0, Panel(rig).Shown);
    }
}
