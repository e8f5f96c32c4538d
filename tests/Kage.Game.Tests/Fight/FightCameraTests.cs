using System.Numerics;
using System.Text.Json;
using Kage.Game.Camera;
using Kage.Game.Fight;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Play;
using Kage.Game.Tests.Levels;
using Kage.Game.Tests.Enemies;
using Kage.Platform.Hosting;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;

namespace Kage.Game.Tests.Fight;

public sealed class FightCameraTests
{
    /// <summary>Where the hero's chest shows in a 1280×720 picture of the drawn camera, as fractions of its width and height.</summary>
    private static Vector2 ChestOnScreen(LevelRun run)
    {
        CameraView view = run.Hero.GetComponent<HeroCamera>()!.cam!.Object.GetComponent<CameraView>()!;
        Assert.True(view.WorldToScreen(run.Hero.Placement.Position + new Vector3(0f, 1.1f, 0f), 1280f, 720f, out Vector2 px), "the chest is behind the camera");
        return new Vector2(px.X / 1280f, px.Y / 720f);
    }

    private static void AssertReadable(LevelRun run, FightCamera camera)
    {
        Vector2 chest = ChestOnScreen(run);
        Assert.True(chest.X is >= 0.05f and <= 0.95f && chest.Y is >= 0.05f and <= 0.95f, $"at {run.Time:0.00} s the hero's chest shows at {chest} of the picture");
        // Faded only while the camera is at the head, and never into a smudge.
        float expected = Math.Clamp((FightCamera.FadeFrom - camera.ToHeadM) / (FightCamera.FadeFrom - FightCamera.FadeFull), 0f, 1f) * FightCamera.MostFade;
        Assert.Equal(expected, camera.HeroFade, 4);
        Assert.True(run.Hero.GetComponent<FigureTint>()!.Opacity >= 1f - FightCamera.MostFade - 1e-4f);
    }

    [Fact]
    public void BackedIntoAWallAndTurning_TheCameraNeverEntersTheHerosHead_AndKeepsTheHeroInThePicture()
    {
        using var run = new LevelRun(enemies: 0);
        // The Arena's south wall stands at z = −22: the hero's back a hand's width from it.
        run.Hero.Placement.SetPositionAndRotation(new Vector3(0f, 0.02f, -21.55f), Angles.Euler(0f, 0f, 0f));
        run.Frames(30);
        FightCamera camera = run.Hero.GetComponent<FightCamera>()!;
        float nearest = float.MaxValue;
        run.World.Input.SetScriptAxis("Mouse X", 0.4f);
        for (int f = 0; f < 240; f++)
        {
            run.Frames(1);
            nearest = MathF.Min(nearest, camera.ToHeadM);
            AssertReadable(run, camera);
        }
        Assert.True(nearest >= 0.35f, $"the camera came within {nearest:0.00} m of the head");
    }

    [Fact]
    public void RunningIntoTheArenasCornerAndTurningThere_KeepsTheHeroReadableInThePicture()
    {
        // As content/scenarios/arena-wall-turn-shots.txt plays it: turn round, run to the south
        // wall, then turn on the spot with the walls close behind and beside. One enemy, held
        // still, keeps the level going.
        using var run = new LevelRun(enemies: 1);
        NinjaAI still = Assert.Single(run.Enemies());
        still.followRange = 0;
        still.attackRange = 0f;
        var steps = new (float At, string Axis, float Value)[]
        {
            (0.3f, "Mouse X", 1f), (2.3f, "Mouse X", 0f), (2.4f, "Vertical", 1f), (5.4f, "Vertical", 0f),
            (5.6f, "Mouse X", 1f), (7.6f, "Mouse X", 0.5f), (8.6f, "Mouse X", 0f),
        };
        FightCamera camera = run.Hero.GetComponent<FightCamera>()!;
        float nearest = float.MaxValue;
        int next = 0;
        for (int frame = 0; frame < 9 * 60; frame++)
        {
            while (next < steps.Length && run.Time >= steps[next].At)
            {
                run.World.Input.SetScriptAxis(steps[next].Axis, steps[next].Value);
                next++;
            }
            run.Frames(1);
            if (run.Time < 5.5f) continue;
            nearest = MathF.Min(nearest, camera.ToHeadM);
            AssertReadable(run, camera);
        }
        // It was pushed in by the walls (else the case shows nothing).
        Assert.True(nearest < FightCamera.KeepFrom, $"the camera came no nearer than {nearest:0.00} m");
    }

    [Fact]
    public void InTheOpen_TheCameraStaysBehind_AndTheHeroIsDrawnWhole()
    {
        using var run = new LevelRun(enemies: 0);
        run.Frames(60);
        FightCamera camera = run.Hero.GetComponent<FightCamera>()!;

        Assert.True(camera.ToHeadM > 2f, $"{camera.ToHeadM:0.00} m");
        Assert.Equal(0f, camera.HeroFade);
        Assert.Equal(1f, run.Hero.GetComponent<FigureTint>()!.Opacity);
    }

    public static TheoryData<float, Vector3, bool> Bodies => new()
    {
        // The eye's height, and the feet of a body seen from the eye at (0, height, −4) toward
        // the hero standing at the origin.
        { 1.6f, new Vector3(0f, 0f, -2f), true },
        { 1.6f, new Vector3(0.7f, 0f, -2f), true },
        { 1.6f, new Vector3(0.75f, 0f, -2f), false },
        { 1.6f, new Vector3(0.85f, 0f, -3.8f), true },
        { 1.6f, new Vector3(0f, 2.5f, -2f), false },
        { 1.6f, new Vector3(0f, -2.1f, -2f), false },
        { 1.6f, new Vector3(0f, 0f, -4.5f), false },
        { 1.6f, new Vector3(0f, 0f, 1f), false },
        { 1.6f, new Vector3(0f, 0f, -0.1f), false },
        // Looking down from high up: the line to the chest passes over a head at mid-way, but
        // the body still covers the hero's legs; near the eye it is all under the view.
        { 3.6f, new Vector3(0f, 0f, -2f), true },
        { 3.6f, new Vector3(0f, 0f, -3.4f), false },
        // Looking up from low down, at a body standing higher on a slope.
        { 0.4f, new Vector3(0f, 1.3f, -1.5f), true },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void AFigureIsSeeThrough_OnlyWhenItCoversTheHero_ShortOfTheHero(float eyeHeight, Vector3 feet, bool inTheWay)
    {
        var eye = new Vector3(0f, eyeHeight, -4f);

        Assert.Equal(inTheWay, FightCamera.InTheWay(feet, eye, Vector3.Zero));
    }

    [Fact]
    public void AnEnemyBetweenTheCameraAndTheHero_IsDrawnSeeThrough_AndWholeAgainOnceItMoves()
    {
        using var run = new LevelRun(enemies: 1);
        run.Frames(30);
        NinjaAI ai = Assert.Single(run.Enemies());
        ai.followRange = 0;
        FightCamera camera = run.Hero.GetComponent<FightCamera>()!;
        Vector3 hero = run.Hero.Placement.Position;
        Vector3 middle = Vector3.Lerp(hero, camera.CameraPosition, 0.5f);
        ai.Placement.Position = new Vector3(middle.X, hero.Y + 0.05f, middle.Z);
        run.Frames(2);
        FigureTint tint = ai.GetComponent<FigureTint>()!;
        Assert.Equal(FightCamera.InTheWayOpacity, tint.Opacity);

        ai.Placement.Position = hero + run.Hero.Placement.Forward * 6f + new Vector3(0f, 0.05f, 0f);
        run.Frames(2);
        Assert.Equal(1f, tint.Opacity);
    }

    [Fact]
    public void TheReport_ShowsTheCamera_TheNearestEnemy_AndTheLockedTarget()
    {
        using var run = new LevelRun(enemies: 2);
        var recorder = new ReportRecorder(run.World);
        run.Frames(10);
        List<NinjaAI> enemies = run.Enemies();
        Vector3 hero = run.Hero.Placement.Position;
        enemies[0].followRange = enemies[1].followRange = 0;
        enemies[0].Placement.Position = hero + run.Hero.Placement.Forward * 5f + new Vector3(0f, 0.3f, 0f);
        enemies[1].Placement.Position = hero + run.Hero.Placement.Forward * 9f;
        run.World.Input.SetScriptButton("Lock", true);
        run.Frames(1);
        recorder.RecordFrame(1, 0);

        using var stream = new MemoryStream();
        ReportWriter.Write(stream, recorder, "Arena");
        JsonElement sample = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("samples")[0];
        JsonElement camera = sample.GetProperty("hero").GetProperty("camera");
        Assert.Equal(3, camera.GetProperty("position").GetArrayLength());
        Assert.True(camera.GetProperty("toHeadM").GetDouble() > 1.0);
        Assert.Equal(0.0, camera.GetProperty("heroFade").GetDouble());
        JsonElement level = sample.GetProperty("level");
        Assert.Equal(5.0, level.GetProperty("nearestEnemyM").GetDouble(), 1);
        Assert.Equal(enemies[0].Object.Name, level.GetProperty("lockedTarget").GetString());
    }
}
