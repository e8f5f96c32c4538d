using Kage.Game.Playthrough;
using Kage.Game.Level;

if (args.Length > 0 && args[0] == "reach") { ReachTest.Run(); return; }
int enemies = args.Length > 0 ? int.Parse(args[0]) : 6;
int seeds = args.Length > 1 ? int.Parse(args[1]) : 1;
float F(string name, float d) => Environment.GetEnvironmentVariable(name) is { } v ? float.Parse(v, System.Globalization.CultureInfo.InvariantCulture) : d;
int won = 0; float hp = 0; int killed = 0;
for (int s = 0; s < seeds; s++)
{
    var level = PlaythroughLevel.ForLevel(0, enemies) with { Label = $"Arena {enemies}, seed {s + 1}" };
    int taken = 0; int swingsSeen = 0, hitsSeen = 0; Kage.Platform.GameWorld? w = null;
    PlaythroughResult r = PlaythroughRun.Play(level, level.LoadRoute(), seed: s + 1,
        observe: (world, host) => { w = world; world.Events.Enabled = true;
            host.AfterFrame += h => { var hero = h.World.FindWithTag("Player"); if (hero == null) return; swingsSeen = hero.GetComponent<Player>()!.SwingNumber;
                var blades = new List<SwordCollision>(); h.World.FindAll(blades); int n = 0; foreach (var b in blades) if (b.tag == "NinjaAI") n += b.HitCount; hitsSeen = n; };
            if (Environment.GetEnvironmentVariable("TRACE") != null) host.AfterFrame += h => {
                if (h.Frames % 15 != 0) return;
                var hero = h.World.FindWithTag("Player"); if (hero == null) return;
                var pl = hero.GetComponent<Player>()!; var an = hero.GetComponent<Kage.Game.Hero.HeroAnim>()!; var mo = hero.GetComponent<Kage.Game.Hero.HeroMotor>()!;
                var list = new List<NinjaAI>(); h.World.FindAll(list);
                var pos = hero.Placement.Position; float near = 99; int crowd = 0; int alive = 0;
                foreach (var ai in list) { if (!ai.isAlive) continue; alive++; float d = System.Numerics.Vector3.Distance(ai.Placement.Position, pos); near = MathF.Min(near, d); if (d < 2.6f) crowd++; }
                Console.WriteLine($"{h.World.Clock.Time,6:0.00} pos {pos.X,6:0.0} {pos.Z,6:0.0} hp {pl.health,4:0} {an.mainState} {an.attackState} {mo.moveState} alive {alive} near {near:0.0} crowd {crowd}");
            }; },
        tune: b =>
        {
            b.strikeReach = F("REACH", b.strikeReach);
            b.closeIn = F("CLOSE", b.closeIn);
            b.aimCone = F("AIM", b.aimCone);
            b.crowdLimit = (int)F("CROWD", b.crowdLimit);
            b.lowHealth = F("LOW", b.lowHealth);
            b.retreatSeconds = F("RETREAT", b.retreatSeconds);
            b.crowdRadius = F("CROWDR", b.crowdRadius);
            b.retreatClear = F("CLEAR", b.retreatClear);
        });
    foreach (var e in w!.Events.Entries) if (e.Field == "playerHit") taken++;
    Console.WriteLine(PlaythroughTable.Row(r) + $" taken {taken} swings {swingsSeen} hits {hitsSeen}");
    if (r.Outcome == PlaythroughOutcome.Won) won++;
    hp += MathF.Max(0, r.Health); killed += r.Killed;
}
Console.WriteLine($"won {won}/{seeds}, mean health {hp / seeds:0}, mean killed {(float)killed / seeds:0.0}");

static class ReachTest
{
    public static void Run()
    {
        foreach (float dist in new[] { 1.0f, 1.3f, 1.5f, 1.7f, 1.9f, 2.1f, 2.3f })
        {
            var store = Kage.Platform.Settings.StoredSettings.InMemory();
            Kage.Game.Menus.Preferences.UseStore(store);
            using var world = new Kage.Platform.GameWorld(store);
            Kage.Game.Scenes.SceneList.RegisterAll(world);
            world.Launch.Enemies = 1;
            var host = new Kage.Platform.Hosting.GameHost(world);
            world.StartScene("Arena");
            host.Step(1 / 60f);
            var hero = world.FindWithTag("Player")!;
            var list = new List<NinjaAI>(); world.FindAll(list);
            var ai = list[0];
            ai.followRange = 0; ai.attackRange = 0.01f;
            var hp = hero.Placement.Position;
            ai.Placement.Position = hp + new System.Numerics.Vector3(0, 0.05f, dist);
            world.Input.SetScriptButton("C", true); host.Step(1 / 60f); world.Input.SetScriptButton("C", false);
            for (int i = 0; i < 120; i++) host.Step(1 / 60f);
            float h0 = ai.health;
            string log = "";
            foreach (var (btn, n) in new[] { ("Fire1", 0), ("Fire1", 1), ("Fire1", 2), ("Fire2", 3), ("Fire2", 4), ("Fire2", 5) })
            {
                world.Input.SetScriptButton(btn, true); host.Step(1 / 60f); world.Input.SetScriptButton(btn, false);
                float before = ai.health;
                for (int i = 0; i < 40; i++) host.Step(1 / 60f);
                log += before - ai.health > 0 || h0 != ai.health ? "" : "";
                log += $" {h0 - ai.health:0}";
                ai.health = h0; if (!ai.isAlive) break;
            }
            Console.WriteLine($"dist {dist}: damage after each strike{log}  hero moved {System.Numerics.Vector3.Distance(hp, hero.Placement.Position):0.00}");
        }
    }
}
