/*
 * Checks the table that maps game actions to inputs, with a key, an alternative key and a pad slot
 * per action. Tests start from ActionBindings.Defaults, call Bind, and read both the table and the
 * BindResult, which tells what changed and who lost the input. The rule behind most cases is that
 * an input belongs to one slot at a time, so taking it from another slot swaps the two. The last
 * tests cover the text form of a single input, which must parse back to the same value.
 */
using Kage.Platform.Input;

namespace Kage.Platform.Tests.Input;

public sealed class ActionBindingsTests
{
    /// <summary>
    /// The default Key inputs of MoveForward and Jump, on which the expected swaps below rest.
    /// </summary>
    private static readonly InputBinding W = InputBinding.Of(Key.W);
    private static readonly InputBinding Space = InputBinding.Of(Key.Space);

    [Fact]
    public void BindingAnInputAnotherActionHolds_SwapsTheTwo_AndNamesTheOther()
    {
        var b = ActionBindings.Defaults(TestActions.All);

        BindResult r = b.Bind(TestActions.Jump, BindingSlot.Key, W);

        Assert.True(r.Changed);
        Assert.Equal(W, b.Get(TestActions.Jump, BindingSlot.Key));
        Assert.Equal(Space, b.Get(TestActions.MoveForward, BindingSlot.Key));
        Assert.Equal(TestActions.MoveForward, r.ClashAction);
        Assert.Equal(BindingSlot.Key, r.ClashSlot);
        // The result names the losing action, its slot and what it holds now, enough to tell the
        // player about the swap without comparing tables.
        Assert.Equal(Space, r.ClashNowHas);
    }

    [Fact]
    public void ClashWithTheSameActionsOtherSlot_SwapsWithinTheAction()
    {
        var b = ActionBindings.Defaults(TestActions.All);

        b.Bind(TestActions.MoveForward, BindingSlot.Key, InputBinding.Of(Key.Up));

        Assert.Equal(InputBinding.Of(Key.Up), b.Get(TestActions.MoveForward, BindingSlot.Key));
        // Up was the default AltKey of MoveForward. The action keeps both inputs, with their slots
        // exchanged.
        Assert.Equal(W, b.Get(TestActions.MoveForward, BindingSlot.AltKey));
    }

    [Fact]
    public void TakingAnInputIntoAnEmptySlot_LeavesTheOtherActionUnbound()
    {
        var b = ActionBindings.Defaults(TestActions.All);

        // Shuriken's AltKey is empty by default, so the swap hands emptiness back: MoveForward
        // loses W and gets nothing in its place.
        BindResult r = b.Bind(TestActions.Shuriken, BindingSlot.AltKey, W);

        Assert.Equal(InputBinding.None, b.Get(TestActions.MoveForward, BindingSlot.Key));
        Assert.Equal(TestActions.MoveForward, r.ClashAction);
        Assert.True(r.ClashNowHas.IsNone);
    }

    [Fact]
    public void PadClash_SwapsPadButtons_AndNeverTouchesTheKeyboardColumns()
    {
        var b = ActionBindings.Defaults(TestActions.All);

        // South belongs to Jump and East to Climb by default, so the two trade places.
        b.Bind(TestActions.Climb, BindingSlot.Pad, InputBinding.Of(PadButton.South));

        Assert.Equal(InputBinding.Of(PadButton.South), b.Get(TestActions.Climb, BindingSlot.Pad));
        Assert.Equal(InputBinding.Of(PadButton.East), b.Get(TestActions.Jump, BindingSlot.Pad));
        Assert.Equal(Space, b.Get(TestActions.Jump, BindingSlot.Key));
    }

    /// <summary>
    /// Two rows put an input in the wrong kind of slot: a pad button under Key and a key under Pad.
    /// The others match their slot's kind and are still refused. North is turned down for
    /// MoveForward although another test binds it to Jump, so a refusal can depend on the action as
    /// well as on the input.
    /// </summary>
    public static TheoryData<InputAction, BindingSlot, InputBinding> Refused => new()
    {
        { TestActions.Jump, BindingSlot.Key, InputBinding.Of(Key.Escape) },
        { TestActions.Jump, BindingSlot.AltKey, InputBinding.Of(Key.F11) },
        { TestActions.Jump, BindingSlot.Key, InputBinding.Of(PadButton.South) },
        { TestActions.Jump, BindingSlot.Pad, InputBinding.Of(Key.J) },
        { TestActions.Jump, BindingSlot.Pad, InputBinding.Of(PadButton.Start) },
        { TestActions.Sword, BindingSlot.Pad, InputBinding.Of(PadButton.DpadUp) },
        { TestActions.MoveForward, BindingSlot.Pad, InputBinding.Of(PadButton.North) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ReservedOrMisplacedInputs_AreRefusedWithAReason_AndChangeNothing(InputAction action, BindingSlot slot, InputBinding input)
    {
        var b = ActionBindings.Defaults(TestActions.All);

        BindResult r = b.Bind(action, slot, input);

        Assert.False(r.Changed);
        Assert.False(string.IsNullOrEmpty(r.Refused));
        // Compares the whole table with fresh defaults, so a half-made swap would show even in a
        // slot the test does not name.
        Assert.True(b.SameAs(ActionBindings.Defaults(TestActions.All)));
    }

    [Fact]
    public void ResetKeyboard_RestoresTheKeys_AndKeepsThePad()
    {
        var b = ActionBindings.Defaults(TestActions.All);
        b.Bind(TestActions.Jump, BindingSlot.Key, InputBinding.Of(Key.J));
        b.Bind(TestActions.Jump, BindingSlot.Pad, InputBinding.Of(PadButton.North));

        b.ResetKeyboard();

        Assert.Equal(Space, b.Get(TestActions.Jump, BindingSlot.Key));
        Assert.Equal(InputBinding.Of(PadButton.North), b.Get(TestActions.Jump, BindingSlot.Pad));
    }

    [Fact]
    public void Defaults_BindEveryInputOnce()
    {
        var b = ActionBindings.Defaults(TestActions.All);
        foreach (InputAction a in TestActions.All.All)
        {
            foreach (BindingSlot s in Enum.GetValues<BindingSlot>())
            {
                InputBinding input = b.Get(a, s);
                // Holder is given the slot's own action and position to leave out, so null means
                // that no other slot has the input. Empty slots pass through here too, which means
                // None must count as neither held nor refused.
                Assert.Null(b.Holder(input, a, s));
                Assert.Null(ActionBindings.Refusal(a, s, input));
            }
        }
    }

    [Fact]
    public void TextForm_RoundTripsEveryKeyMouseAndPadButton()
    {
        var all = new List<InputBinding> { InputBinding.None };
        // Key.Count marks the end of the enum and is not a key, so the loop stops before it.
        for (Key k = Key.A; k < Key.Count; k++) all.Add(InputBinding.Of(k));
        foreach (MouseButton m in Enum.GetValues<MouseButton>()) all.Add(InputBinding.Of(m));
        foreach (PadButton p in Enum.GetValues<PadButton>()) all.Add(InputBinding.Of(p));

        foreach (InputBinding input in all)
        {
            Assert.True(InputBinding.TryParse(input.ToString(), out InputBinding? back), input.ToString());
            Assert.Equal(input, back);
        }
    }

    /// <summary>
    /// Enum parsing alone would accept "3" and "W, A", so these rows need checks beyond it. The
    /// word "None" is refused although InputBinding.None round-trips above, so the empty binding
    /// has a different text form. Lower-case "w" shows that case matters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3")]
    [InlineData("W, A")]
    [InlineData("Count")]
    [InlineData("None")]
    [InlineData("PadNowhere")]
    [InlineData("Mouse")]
    [InlineData("w")]
    public void TextForm_RefusesAnythingElse(string text)
    {
        Assert.False(InputBinding.TryParse(text, out _));
    }
}
