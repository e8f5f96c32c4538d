/*
 * Plays one scripted front-end session with a chosen number of coins and checks what it showed,
 * spent and stored. Building a Session does all the playing: it seeds the store, attaches the
 * script and the recorder, then runs 13 seconds, so the tests only read results afterwards. The
 * two tests stand on either side of a price: 1500 coins are spent down to 0, while 1499 change
 * nothing and hold the session on the sword screen.
 */
using Kage.Game.Content;
using Kage.Game.Hero;
using Kage.Game.Menus;
using Kage.Game.Tests.Menus;
using Kage.Platform.Hosting;

namespace Kage.Game.Tests.Scenarios;

/// <summary>The shipped front-end session, played headless from the splash to the first frames of a level.</summary>
public sealed class FrontSessionTests
{
    private static readonly string SessionFile = Path.Combine(AppContext.BaseDirectory, "content", "scenarios", "front-session.txt");

    private sealed class Session : IDisposable
    {
        public Session(int coins)
        {
            Rig = new MenuRig("Splash", agreed: false, seed: s => s.SetInt("score", coins));
            Recorder = new ReportRecorder(Rig.World, 800);
            // The script and the recorder must both be attached before the run below, or its
            // frames would go by unplayed and unrecorded.
            new ScenarioPlayer(ScenarioScript.Load(SessionFile)).Attach(Rig.Host);
            Rig.Host.AfterFrame += _ => Recorder.RecordFrame(0, 0);
            Rig.For(13f);
        }

        public MenuRig Rig { get; }
        public ReportRecorder Recorder { get; }

        /// <summary>The panels the report named, each once, in the order they came to the front.</summary>
        public List<string> Panels()
        {
            var seen = new List<string>();
            foreach (ReportSample s in Recorder.Samples)
            {
                // In the frame a menu scene loads in it has shown nothing yet.
                if (s.Panel == null && s.Scene != "GamePlay") continue;
                // GamePlay has no panel, so it is listed as "GamePlay:-".
                string name = s.Scene + ":" + (s.Panel ?? "-");
                // Only a repeat of the last name is dropped: samples A, A, B, A give A, B, A, so
                // going back to a panel shows in the list.
                if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
            }
            return seen;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void WithEnoughCoins_TheSessionBuysAndChoosesSword2_AndReachesGamePlayCarryingIt()
    {
        using var session = new Session(1500);
        MenuRig rig = session.Rig;

        Assert.Equal(new[]
        {
            "Splash:Splash", "MainMenu:PrivacyNotice", "MainMenu:MainMenu", "MainMenu:SwordSelection",
            "MainMenu:LevelSelection", "MainMenu:PleaseWait", "GamePlay:-",
        }, session.Panels());
        Assert.Equal(0, rig.Progress.Score);
        Assert.Equal(1, rig.Store.GetInt("sword1Unlock", 0));
        Assert.Equal(2, rig.Store.GetInt("swordSelected", 0));
        Assert.Equal(1, rig.Store.GetInt("level", 0));
        HeroAnim anim = rig.World.FindWithTag("Player")!.GetComponent<HeroAnim>()!;
        // The stored choice counts from 1 and the sword's index from 0, so choice 2 is index 1.
        Assert.Equal(1, anim.sword_Hand!.GetComponent<SwordInfo>()!.index);
        Assert.NotNull(session.Recorder.Samples[^1].Hero);
        Assert.DoesNotContain(rig.World.Log.Lines, l => l.Line.StartsWith("Scenario line"));
        Assert.Equal(0, rig.World.FaultCount);
    }

    [Fact]
    public void WithTooFewCoins_ScoreAndLockStayAsTheyWere_AndTheSessionStaysOnTheSwordScreen()
    {
        using var session = new Session(1499);
        MenuRig rig = session.Rig;

        Assert.Equal("MainMenu", rig.Scene);
        Assert.Equal("SwordSelection", rig.Panel);
        Assert.Equal(1499, rig.Progress.Score);
        // The live score and the stored one are both checked, since a purchase changes progress
        // that is also kept in the store.
        Assert.Equal(1499, rig.Store.GetInt("score", 0));
        Assert.Equal(0, rig.Store.GetInt("sword1Unlock", 0));
        Assert.Equal(1, rig.Progress.SwordSelected);
        Assert.Contains(rig.World.Log.Lines, l => l.Line.Contains("click Choose: no shown button"));
    }
}
