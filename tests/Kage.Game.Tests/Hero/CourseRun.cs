using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Scenes;
using Kage.Game.Tests.Support;
using Kage.Platform;
using Kage.Platform.Diagnostics;
using Kage.Platform.Hosting;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Hero;

/// <summary>
/// The hero in the ClimbCourse scene (or any scene a test builds), placed on a spawn point and
/// driven through the real frame loop with a fixed frame time and scripted input. It keeps
/// every climb event with the time it was raised.
/// </summary>
internal sealed class CourseRun
{
    public readonly GameWorld World;
    public readonly GameHost Host;
    public readonly SceneObject Hero;
    public readonly HeroClimb Climb;
    public readonly HeroMotor Motor;
    public readonly HeroAnim Anim;
    public readonly RigidBody Body;
    public readonly float Frame;
    public readonly List<(float Time, string Text)> Events = new();

    /// <param name="spawn">The spawn point to start on ("Spawn.&lt;spawn&gt;"), as <c>--spawn</c> gives it.</param>
    /// <param name="fps">Frames per second; the physics step stays 0.02 s.</param>
    /// <param name="build">A scene of the test's own instead of ClimbCourse; it must place a hero with <see cref="HeroTemplate.SpawnAt"/>.</param>
    public CourseRun(string spawn, float fps = 60f, Action<GameWorld>? build = null)
    {
        Frame = 1f / fps;
        World = new GameWorld();
        Host = new GameHost(World);
        World.Launch.Spawn = spawn;
        if (build == null)
        {
            SceneList.RegisterAll(World);
            World.StartScene(ClimbCourseScene.Name);
        }
        else
        {
            World.Scenes.Register("Test", 99, build);
            World.StartScene("Test");
        }
        Hero = World.FindWithTag("Player")!;
        Climb = Hero.GetComponent<HeroClimb>()!;
        Motor = Hero.GetComponent<HeroMotor>()!;
        Anim = Hero.GetComponent<HeroAnim>()!;
        Body = Hero.GetComponent<RigidBody>()!;
        Climb.doClimbDel += move => Events.Add((World.Clock.Time, EventNames<ClimbMove>.Of(move)));
        // Let the body settle on the ground.
        For(0.5f);
    }

    public Vector3 Position => Hero.Placement.Position;
    public HeroClimb.ClimbState State => Climb.climbState;
    public float Time => World.Clock.Time;

    public void For(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    public void Frames(int n) => Host.RunFrames(n, Frame);

    /// <summary>Runs frames until the condition holds and says whether it did within the limit.</summary>
    public bool Until(Func<bool> condition, float limitSeconds = 5f) => Host.RunUntil(condition, limitSeconds, Frame);

    public void Axis(string name, float value) => World.Input.SetScriptAxis(name, value);

    public void Hold(string button, bool held) => World.Input.SetScriptButton(button, held);

    /// <summary>"E" (or another button) down for one frame.</summary>
    public void Press(string button = "E")
    {
        Hold(button, true);
        Frames(1);
        Hold(button, false);
    }

    public List<string> Texts()
    {
        var list = new List<string>();
        foreach ((_, string text) in Events) list.Add(text);
        return list;
    }

    /// <summary>The climb texts with repeats of the same text in a row folded into one.</summary>
    public string Sequence()
    {
        var parts = new List<string>();
        foreach ((_, string text) in Events)
        {
            if (parts.Count == 0 || parts[^1] != text) parts.Add(text);
        }
        return string.Join(" ", parts);
    }

    public int FaultCount => World.FaultCount;

    public GameLog Log => World.Log;
}
