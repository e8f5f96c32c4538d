/*
 * Tests the intro's scripts in a ScriptRig: the swap from boat to swimmer, the shore trigger that
 * ends the intro, and the shot that hides itself. The trigger tests drop a tagged body inside a
 * trigger box, let time run, and then read the fade and the active flags.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Intro;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Levels;

public sealed class BoatIntroTests
{
    private static SceneObject Trigger(ScriptRig rig)
    {
        SceneObject o = rig.World.Create("Trigger");
        // Reaches 2 m each way from its centre, so a body placed at height 1 starts inside it.
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 4f, 4f) });
        return o;
    }

    [Fact]
    public void TheBoatsArrival_CoversTheView_ThenUncoversOnTheSwimmer()
    {
        var rig = new ScriptRig();
        SceneObject boat = rig.World.Create("Boat");
        SceneObject swimmer = rig.World.Create("Swimmer");
        swimmer.SetActive(false);
        BoatToSwimmerSwap swap = Trigger(rig).AddComponent<BoatToSwimmerSwap>();
        swap.boat = boat;
        swap.swimmer = swimmer;

        rig.Body(new Vector3(0f, 1f, 0f), tag: BoatToSwimmerSwap.BoatTag);
        // Three moments are sampled: at 1.1 s the view is covered with the boat still there, by
        // 2.1 s the swap is done behind the cover, and by 4.2 s the view is clear.
        rig.For(1.1f);
        Assert.Equal(1f, rig.World.Fade.Alpha, 3);
        Assert.True(boat.ActiveSelf);

        rig.For(1f);
        Assert.True(swimmer.ActiveSelf);
        Assert.False(boat.ActiveSelf);
        rig.For(2.1f);
        Assert.Equal(0f, rig.World.Fade.Alpha, 3);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("boat")]
    public void OnlyTheRider_EndsTheIntro(string tag)
    {
        var rig = new ScriptRig();
        IntroShoreTrigger end = Trigger(rig).AddComponent<IntroShoreTrigger>();
        end.touchControls = rig.World.Create("mobcontrol");
        end.touchControls.SetActive(false);

        rig.Body(new Vector3(0f, 1f, 0f), tag);
        rig.For(3f);

        Assert.False(end.HasEnded);
        Assert.False(end.touchControls.ActiveSelf);
        Assert.Equal(0f, rig.World.Fade.Alpha);
        Assert.Equal(0, rig.World.Settings.GetInt("cut", 0));
    }

    [Fact]
    public void ACutScene_HidesItselfAfter3s()
    {
        var rig = new ScriptRig();
        SceneObject shot = rig.World.Create("Shot");
        shot.AddComponent<IntroShot>();

        // The two runs add up, so the shot is checked at 2.9 s and again at 3.1 s.
        rig.For(2.9f);
        Assert.True(shot.ActiveSelf);
        rig.For(0.2f);
        Assert.False(shot.ActiveSelf);
    }
}
