/*
 * Checks the radar's size and place on screen, which tagged objects get a marker and where, the
 * order and state of its drawing, and when it must draw nothing. Most tests build a Fixture, a
 * bare world with one hero and one radar, adjust it through tune, run a frame and read the GUI
 * commands that frame left behind. The last two use a full LevelRun, because they depend on the
 * game's panels and its on-screen button setting.
 */
using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Input;
using Kage.Game.Tests.Levels;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;
using static Kage.Game.Hud.RadarSystem;

namespace Kage.Game.Tests.Hud;

public sealed class RadarSystemTests
{
    /// <summary>
    /// Each part of the radar has a texture of its own, so a test can tell the drawn commands apart
    /// by texture. The marker's 16 pixel width is the base for the width checks.
    /// </summary>
    private static readonly TextureRef Marker = new("marker", 16, 16, new byte[16 * 16 * 4]);
    private static readonly TextureRef Background = new("bg", 64, 64, new byte[64 * 64 * 4]);
    private static readonly TextureRef Compass = new("compass", 20, 20, new byte[20 * 20 * 4]);

    private sealed class Fixture
    {
        public readonly GameWorld World = new();
        public readonly GameHost Host;
        public readonly SceneObject Player;
        public readonly RadarSystem Radar;

        public Fixture(int width = 1280, int height = 720, Action<RadarSystem>? tune = null)
        {
            World.Screen.Width = width;
            World.Screen.Height = height;
            Host = new GameHost(World);
            Player = World.Create("hero");
            Radar = Player.AddComponent(new RadarSystem
            {
                Size = 100f,
                Scale = 1f,
                Distance = 100f,
                Navtexture = new[] { Marker },
                NavBG = Background,
                NavCompass = Compass,
                EnemyTag = new[] { "NinjaAI" },
            });
            // Runs after the defaults and before the first frame, so a test's values replace these
            // before the radar lays itself out.
            tune?.Invoke(Radar);
        }

        public SceneObject Enemy(Vector3 at, string tag = "NinjaAI")
        {
            SceneObject o = World.Create("enemy");
            o.Tag = tag;
            o.Placement.Position = at;
            return o;
        }

        /// <summary>
        /// Advances the world by one frame and returns what was drawn in it, so two calls are two
        /// different frames.
        /// </summary>
        public IReadOnlyList<GuiCommand> Frame()
        {
            Host.RunFrames(1);
            return World.Gui.Commands;
        }

        /// <summary>
        /// Runs a frame of its own, so a change made to the radar or the enemies just before the
        /// call is already counted.
        /// </summary>
        public int Markers() => Frame().Count(c => c.Texture == Marker);
    }

    [Theory]
    [InlineData(1280, 720, AlignmentRadar.RightBot, 160f, 1120f, 560f)]
    [InlineData(1600, 960, AlignmentRadar.LeftTop, 200f, 0f, 0f)]
    [InlineData(800, 480, AlignmentRadar.RightTop, 100f, 700f, 0f)]
    [InlineData(720, 480, AlignmentRadar.LeftBot, 90f, 0f, 390f)]
    [InlineData(1280, 720, AlignmentRadar.MiddleBot, 160f, 560f, 560f)]
    public void Layout_ScalesOnceByTheRealRatio_AndKeepsTheRadarOnScreen(int w, int h, AlignmentRadar align, float size, float x, float y)
    {
        // The sizes fit 100 × width / 800: 1280 gives 160 and 720 gives 90. The positions follow
        // from them: right is 1280 - 160 = 1120, bottom is 720 - 160 = 560, and the middle is
        // (1280 - 160) / 2 = 560.
        var f = new Fixture(w, h, r => r.PositionAlignment = align);
        f.Frame();
        Assert.Equal(size, f.Radar.Size, 3);
        Assert.Equal(x, f.Radar.inposition.X, 3);
        Assert.Equal(y, f.Radar.inposition.Y, 3);
    }

    [Fact]
    public void AnOffsetPastTheEdge_IsHeldOnScreen()
    {
        var f = new Fixture(1280, 720, r =>
        {
            r.PositionAlignment = AlignmentRadar.RightBot;
            r.PositionOffset = new Vector2(300f, 300f);
        });
        f.Frame();
        // The radar is 160 wide here, so it is held at (1120, 560), the same place it has in that
        // corner with no offset.
        Assert.Equal(1280f - f.Radar.Size, f.Radar.inposition.X, 3);
        Assert.Equal(720f - f.Radar.Size, f.Radar.inposition.Y, 3);
    }

    [Fact]
    public void Markers_ShowTaggedObjectsInRangeAndInsideTheCircle_OnlyThose()
    {
        // Size 160 at 1280 wide, Scale 1: 80 m from the centre to the edge.
        var f = new Fixture(tune: r => r.Distance = 60f);
        f.Enemy(new Vector3(10f, 0f, 10f));
        f.Enemy(new Vector3(-30f, 0f, 0f));
        f.Enemy(new Vector3(0f, 0f, 70f));                   // beyond Distance × Scale
        f.Enemy(new Vector3(5f, 0f, 5f), "Untagged");          // another tag
        Assert.Equal(2, f.Markers());

        // The enemy at 70 m now counts: with half a marker, 70 + 8 = 78 stays inside the 80 pixel
        // radius. The one added next at 79 m does not, as 79 + 8 = 87 crosses it.
        f.Radar.Distance = 200f;
        Assert.Equal(3, f.Markers());
        f.Enemy(new Vector3(0f, 0f, 79f));                    // in range, but its marker would cross the edge
        Assert.Equal(3, f.Markers());
    }

    [Fact]
    public void AMarker_SitsAtItsOffsetWithXRightAndZUp()
    {
        // In the left top corner the radar starts at (0, 0), which keeps the sums simple. Screen y
        // grows downwards, so 10 m along z is subtracted, 80 - 10 = 70, while 20 m along x is
        // added.
        var f = new Fixture(tune: r => r.PositionAlignment = AlignmentRadar.LeftTop);
        f.Player.Placement.Position = new Vector3(100f, 0f, 100f);
        f.Enemy(new Vector3(120f, 0f, 110f));
        GuiCommand marker = f.Frame().Single(c => c.Texture == Marker);
        // Centre (80, 80); 20 m right, 10 m up.
        Assert.Equal(new Vector2(100f, 70f), marker.Rect.Center);
        // The radar has grown 1.6 times at this width, but the marker keeps its texture's own
        // width.
        Assert.Equal(16f, marker.Rect.Width);
    }

    [Fact]
    public void Drawing_PutsTheBackgroundFirstAndTheCompassLast_AndRestoresTheGuiState()
    {
        var f = new Fixture(tune: r => r.Alpha = 0.4f);
        f.Enemy(new Vector3(10f, 0f, 0f));
        var commands = f.Frame();
        // Compares the whole list, so an extra command fails as well as a wrong order.
        Assert.Equal(new TextureRef?[] { Background, Marker, Compass }, commands.Select(c => c.Texture).ToArray());
        Assert.All(commands, c => Assert.Equal(0.4f, c.Color.A));
        // Colour and matrix belong to the world's GUI, not to the radar; left changed, they would
        // carry over to whatever draws next.
        Assert.Equal(Rgba.White, f.World.Gui.Color);
        Assert.Equal(Matrix3x2.Identity, f.World.Gui.Matrix);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MapRotation_TurnsTheMapOrTheCompassWithTheHeading(bool mapRotation)
    {
        var f = new Fixture(tune: r => r.MapRotation = mapRotation);
        // A quarter turn makes the difference plain: at heading zero neither picture would be
        // turned, whatever MapRotation says.
        f.Player.Placement.Rotation = Angles.Euler(0f, 90f, 0f);
        f.Enemy(new Vector3(10f, 0f, 0f));
        var commands = f.Frame();
        bool backgroundTurned = Turned(commands.Single(c => c.Texture == Background).Matrix);
        bool compassTurned = Turned(commands.Single(c => c.Texture == Compass).Matrix);
        Assert.Equal(mapRotation, backgroundTurned);
        Assert.Equal(!mapRotation, compassTurned);
    }

    /// <summary>
    /// M12 holds the sine of a rotation, so 0.5 means a turn of more than 30 degrees; the 90
    /// degrees used here give 1.
    /// </summary>
    private static bool Turned(Matrix3x2 m) => MathF.Abs(m.M12) > 0.5f;

    [Theory]
    [InlineData(0f, 1f, 16f)]
    [InlineData(-3f, 1f, 16f)]
    [InlineData(0.5f, 0.5f, 8f)]
    [InlineData(2f, 2f, 8f)]
    public void Scale_ZeroOrLessBecomesOne_AndUnderOneHalvesTheMarkers(float scale, float expected, float markerWidth)
    {
        // Scales of 0 and -3 are replaced by 1 and keep 16 pixel markers. Both 0.5 and 2 stay as
        // set and give 8 pixels, so it is any scale other than 1 in these cases that halves the
        // marker.
        var f = new Fixture(tune: r => r.Scale = scale);
        f.Enemy(new Vector3(4f, 0f, 0f));
        GuiCommand marker = f.Frame().Single(c => c.Texture == Marker);
        Assert.Equal(expected, f.Radar.Scale);
        Assert.Equal(markerWidth, marker.Rect.Width);
    }

    [Fact]
    public void WithoutTags_OnlyBackgroundAndCompassShow()
    {
        var f = new Fixture(tune: r => r.EnemyTag = Array.Empty<string>());
        f.Enemy(new Vector3(4f, 0f, 0f));
        Assert.Equal(new TextureRef?[] { Background, Compass }, f.Frame().Select(c => c.Texture).ToArray());
    }

    [Fact]
    public void TheRadar_DrawsNothingWhileOffOrUnderAFullScreenAdvert()
    {
        var f = new Fixture();
        f.Enemy(new Vector3(4f, 0f, 0f));
        f.Radar.Enabled = false;
        Assert.Empty(f.Frame());
        // Switched on again so that only the advert can account for the second empty frame.
        f.Radar.Enabled = true;
        // The service has no adverts to offer, yet a requested video must still keep the radar
        // from drawing.
        f.World.Ads = new Kage.Game.Promo.HouseAdService(f.World, Array.Empty<Kage.Game.Promo.HouseAd>());
        f.World.Ads.ShowRewardedVideo(static (_, _) => { });
        Assert.Empty(f.Frame());
    }

    [Fact]
    public void InALevel_TheRadarIsOffWhileAPanelShows()
    {
        using var run = new LevelRun(enemies: 2);
        run.Frames(2);
        // Shows that there were markers to lose before the panel opened.
        Assert.True(run.Radar.MarkersDrawn > 0);
        run.Flow.ShowHelp();
        run.Frames(1);
        Assert.Equal(0, run.Radar.MarkersDrawn);
        // A radar with no enemies in range also counts zero markers, so the missing background is
        // what proves it drew nothing at all.
        Assert.DoesNotContain(run.World.Gui.Commands, c => c.Texture == run.Radar.NavBG);
        run.Flow.Resume();
        run.Frames(1);
        Assert.True(run.Radar.MarkersDrawn > 0);
    }

    [Fact]
    public void InALevel_TheRadarMovesLeftWhileTheOnScreenButtonsShow_AndBackWhenTheyGo()
    {
        using var run = new LevelRun(enemies: 1);
        run.Frames(2);
        float w = run.World.Screen.Width;
        Assert.True(run.Radar.inposition.X > w / 2, "starts in the bottom right corner");

        run.World.Settings.SetInt(TouchControlsSwitch.OptionKey, 1);
        // The option is changed while the level runs, and the radar must follow within these
        // frames without a reload.
        run.Frames(2);
        Assert.True(run.Radar.inposition.X < w / 4, $"at {run.Radar.inposition} with the buttons shown");
        Assert.True(run.Radar.inposition.Y > 0f, "under the health display");

        run.World.Settings.SetInt(TouchControlsSwitch.OptionKey, 0);
        run.Frames(2);
        Assert.True(run.Radar.inposition.X > w / 2, "back in its corner");
    }
}
