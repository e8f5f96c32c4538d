/*
 * Checks that the saved sword number picks the models the hero carries in hand and holster. Each
 * test prepares the settings or the progress and then builds a TestHero, whose constructor loads
 * the hero and runs half a second of frames, so the choice is already made when the asserts run.
 */
using Kage.Game.Menus;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Hero;

/// <summary>The saved progress is one instance for the whole run, so these run apart from other users of it.</summary>
public sealed class SwordSelectionTests
{
    /// <summary>
    /// The saved number counts from 1 and the model arrays from 0, so sword 3 is index 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void TheSavedSword_ChoosesItsHandAndHolsterModels(int selected, int index)
    {
        var store = StoredSettings.InMemory();
        store.SetInt("swordSelected", selected);
        store.SetInt("sword1Unlock", 1);
        store.SetInt("sword2Unlock", 1);
        {
            var h = new TestHero(settings: store);
            Assert.Same(h.HandSwords[index], h.Anim.sword_Hand);
            Assert.Same(h.HolsterSwords[index], h.Anim.sword_Holster);
            // The hero starts with the sword sheathed: the hand model is hidden and the holster
            // model shows.
            Assert.False(h.HandSwords[index].ActiveSelf);
            Assert.True(h.HolsterSwords[index].ActiveSelf);
            for (int i = 0; i < 3; i++)
            {
                if (i != index) Assert.False(h.HolsterSwords[i].ActiveSelf);
            }
        }
    }

    [Fact]
    public void ASavedSwordBeyondTheModels_CarriesTheNearestModel()
    {
        {
            // tune runs before the hero joins the world, so loading sees sword 3 with only two
            // models and falls back to index 1, logged as sword 2. h.HandSwords was filled earlier
            // and keeps its own array.
            var h = new TestHero(tune: t =>
            {
                SavedProgress.Of(t.World).SwordSelected = 3;
                t.Anim.sword_Hand_temp = new[] { t.HandSwords[0], t.HandSwords[1] };
                t.Anim.sword_Holster_temp = new[] { t.HolsterSwords[0], t.HolsterSwords[1] };
            });
            Assert.Same(h.HandSwords[1], h.Anim.sword_Hand);
            Assert.Contains(h.World.Log.Lines, l => l.Line.Contains("using sword 2"));
        }
    }
}
