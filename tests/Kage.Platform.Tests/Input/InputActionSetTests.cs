/*
 * Checks that an action set keeps its actions distinct, and that bindings, the options text and
 * the keyboard control work from the set they are given. The refusal tests put a second action or
 * set beside an existing one and expect ArgumentException. The other two use an in-memory
 * OptionsStore: one compares the written text and reads lines back, the other steps an InputRig
 * whose world has no actions.
 */
using Kage.Platform.Input;
using Kage.Platform.Options;

namespace Kage.Platform.Tests.Input;

public sealed class InputActionSetTests
{
    [Fact]
    public void ASet_RefusesTwoActionsStoredAlike_AndAnActionOfAnotherSet()
    {
        var jump = new InputAction("Jump", "jump", "Jump");

        Assert.Throws<ArgumentException>(() => new InputActionSet(jump, new InputAction("Leap", "jump", "Leap")));
        // Jump already belongs to TestActions.All, so a second set may not take it.
        Assert.Throws<ArgumentException>(() => new InputActionSet(TestActions.Jump));
        Assert.Throws<ArgumentException>(() => new InputAction("Bad", "keys.jump", "Bad"));
    }

    [Fact]
    public void Bindings_RefuseAnActionTheirSetDoesNotHold()
    {
        var other = new InputActionSet(new InputAction("Dash", "dash", "Dash") { DefaultKey = InputBinding.Of(Key.Q) });
        ActionBindings b = ActionBindings.Defaults(TestActions.All);

        Assert.Throws<ArgumentException>(() => b.Get(other[0], BindingSlot.Key));
        Assert.Throws<ArgumentException>(() => b.Bind(other[0], BindingSlot.Key, InputBinding.Of(Key.Q)));
        Assert.Throws<ArgumentException>(() => b.CopyFrom(ActionBindings.Defaults(other)));
    }

    [Fact]
    public void TheOptionsFile_HoldsThreeLinesAnAction_TwoForOneWithoutAPadSlot_InTheSetsOrder()
    {
        var set = new InputActionSet(
            new InputAction("Dash", "dash", "Dash") { DefaultKey = InputBinding.Of(Key.Q), DefaultPad = InputBinding.Of(PadButton.East) },
            new InputAction("Up", "up", "Up") { HasPadSlot = false, DefaultAltKey = InputBinding.Of(Key.Up) });

        string text = OptionsStore.ToText(new PlayerOptions(set));

        // Dash gives key, alternative and pad lines. Up has no pad slot and gives two, and a slot
        // without a binding is written as none.
        Assert.EndsWith("graphics.renderScale=auto\nkeys.dash=Q\nkeys.dash.alt=none\npad.dash=PadEast\nkeys.up=none\nkeys.up.alt=Up\n", text);
        var log = new List<string>();
        // pad.up is reported as unknown because Up has no pad slot, while the good line before it
        // still applies.
        OptionsStore back = OptionsStore.InMemory("keys.dash=W\npad.up=PadSouth\n", set, log.Add);
        Assert.Equal(InputBinding.Of(Key.W), back.Options.Bindings.Get(set[0], BindingSlot.Key));
        Assert.Contains(log, l => l.Contains("names no option") && l.Contains("pad.up"));
    }

    [Fact]
    public void WithoutActions_TheKeyboardSetsNoAxisOrButton()
    {
        using var rig = new InputRig();
        rig.World.OptionsStore = OptionsStore.InMemory(InputActionSet.Empty);
        rig.Add<KeyboardMouseControl>();
        rig.Raw.SetKey(Key.W, true);
        rig.Raw.SetKey(Key.Space, true);
        rig.Step();

        Assert.Equal(0f, rig.Input.GetAxis("Vertical"));
        Assert.False(rig.Input.GetButton("Jump"));
        Assert.True(rig.Raw.IsDown(Key.W), "no action takes the key over");
    }
}
