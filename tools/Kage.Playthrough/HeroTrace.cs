/*
 * Hooks a handler to the host's AfterFrame that samples the hero and the living enemies on the
 * world's clock and writes each sample as one culture-independent line.
 */
using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Platform.Hosting;

namespace Kage.Playthrough;

/// <summary>A line of the hero's state every quarter second of game time, for working out why a route goes wrong.</summary>
internal static class HeroTrace
{
    public static void Attach(GameHost host, TextWriter output)
    {
        // Captured by the handler, so it lasts between frames, and the first frame is already due.
        double next = 0;
        var enemies = new List<NinjaAI>();
        host.AfterFrame += h =>
        {
            double now = h.World.Clock.Time;
            if (now < next) return;
            // Counted from this frame, so a slow frame brings no burst of lines: one due at 1.00
            // but reached at 1.10 puts the next at 1.35. Without a hero the sample is skipped
            // until then.
            next = now + 0.25;
            var hero = h.World.FindWithTag("Player");
            if (hero == null) return;
            Vector3 p = hero.Placement.Position;
            HeroClimb? climb = hero.GetComponent<HeroClimb>();
            HeroSwim? swim = hero.GetComponent<HeroSwim>();
            HeroMotor? motor = hero.GetComponent<HeroMotor>();
            HeroAnim? anim = hero.GetComponent<HeroAnim>();
            HeroCombat? combat = hero.GetComponent<HeroCombat>();
            Player? player = hero.GetComponent<Player>();
            h.World.FindAll(enemies);
            int alive = 0;
            float nearest = float.PositiveInfinity;
            foreach (NinjaAI ai in enemies)
            {
                if (!ai.isAlive) continue;
                alive++;
                nearest = MathF.Min(nearest, Vector3.Distance(ai.Placement.Position, p));
            }
            // The first match wins, so climbing hides swimming and ground. A missing component
            // counts as no match, leaving "air".
            string state = climb is { isClimbing: true } ? $"climb {climb.climbState}" : swim is { isSwimming: true } ? "swim" : motor is { Grounded: true } ? "ground" : "air";
            output.WriteLine(FormattableString.Invariant(
                $"  {now,7:0.00} s  at {p.X,7:0.00} {p.Y,6:0.00} {p.Z,7:0.00}  yaw {hero.Placement.EulerAngles.Y,4:0}  {state,-16} {anim?.mainState,-8} {combat?.attackState,-10} health {player?.health ?? 0,4:0}  enemies {alive}{(alive > 0 ? $" (nearest {nearest:0.0} m)" : "")}"));
        };
    }
}
