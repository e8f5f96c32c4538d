using System.Numerics;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Hero;

/// <summary>
/// Seeded knock-downs one after another on one hero: falls from random heights and headings,
/// thrown and spun, onto flat ground, steps, slopes and into water, at 30, 60 and 144 frames a
/// second. Each must stand up (or, in water, end) and leave the hero grounded or swimming, with
/// gravity on out of the water, nothing NaN and the camera above the floor.
/// </summary>
internal sealed class KnockdownStress
{
    private const float WaterTop = 4f;
    private static readonly int[] FrameRates = { 30, 60, 144 };

    private readonly ShippedHero _h;
    private readonly Random _rng;
    private readonly List<RigidBody> _parts;

    public KnockdownStress(int seed)
    {
        _rng = new Random(seed);
        _h = new ShippedHero(new Vector3(0f, 0f, -20f), build: BuildArena);
        _h.Run(0.5f);
        _parts = _h.Parts();
    }

    public int Runs { get; private set; }
    public int Passed { get; private set; }

    /// <summary>Knock-downs that never came to rest and gave up after the time-out.</summary>
    public int TimedOut { get; private set; }
    public Dictionary<string, int> Failures { get; } = new();

    /// <summary>The first failures, each with how its knock-down began, to replay by hand.</summary>
    public List<string> Examples { get; } = new();

    private string _case = "";

    /// <summary>When set, every frame of the coming runs is written here.</summary>
    public System.Text.StringBuilder? Trace { get; set; }

    public string Summary
    {
        get
        {
            string rate = Runs == 0 ? "-" : (100.0 * Passed / Runs).ToString("0.0");
            var s = $"{Passed} of {Runs} knock-downs ended well ({rate} %), {TimedOut} by the time-out";
            foreach (var kv in Failures) s += $"; {kv.Key}: {kv.Value}";
            return s;
        }
    }

    // Ground at y 0; steps at x 8..12; a 25° and a 35° slope at x -8 and -14; a 4 m deep pool at
    // x 0..8, z 10..18. The steps reach down into the ground and the slopes are solid wedges:
    // a face that looks down onto the floor at ground level or just above it makes a crack that
    // closes on whatever slides in and squeezes it through the floor.
    private static void BuildArena(GameWorld w)
    {
        for (int i = 0; i < 6; i++)
        {
            SceneObject step = w.Create("Step");
            float h = 0.3f * (i + 1);
            step.Placement.Position = new Vector3(10f, (h - 1f) / 2, -3f + i * 0.6f);
            step.AddComponent(new BoxCollider { Size = new Vector3(4f, h + 1f, 0.6f) });
        }
        foreach ((float x, float a) in new[] { (-8f, 25f), (-14f, 35f) }) Wedge(w, x - 2f, x + 2f, -4f, 4f, 8f * MathF.Tan(a * Angles.DegToRad));
        ShippedHero.Water(w, new Vector3(4f, WaterTop / 2, 14f), new Vector3(8f, WaterTop, 8f));
    }

    /// <summary>A solid slope across x0..x1 rising along z from the ground at z0 to <paramref name="height"/> at z1.</summary>
    private static void Wedge(GameWorld w, float x0, float x1, float z0, float z1, float height)
    {
        var v = new[]
        {
            new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z0),
            new Vector3(x0, height, z1), new Vector3(x1, height, z1),
            new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1),
        };
        // Each triangle's (b - a) x (c - a) points out of the solid.
        int[] tris = { 0, 2, 1, 1, 2, 3, 4, 5, 2, 5, 3, 2, 0, 4, 2, 1, 3, 5 };
        w.Create("Slope").AddComponent<StaticGeometry>().SetMesh(v, tris);
    }

    public void Run(int count)
    {
        for (int i = 0; i < count; i++) One();
    }

    private float Next(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    private void One()
    {
        Runs++;
        float frame = 1f / FrameRates[_rng.Next(FrameRates.Length)];
        int kind = _rng.Next(4);
        Vector3 at = kind switch
        {
            0 => new Vector3(Next(-4f, 4f), 0f, Next(-12f, -4f)),
            1 => new Vector3(Next(8.5f, 11.5f), 1f, Next(-2.5f, 0.5f)),
            2 => new Vector3(_rng.Next(2) == 0 ? -8f : -14f, 3f, Next(-2f, 2f)),
            _ => new Vector3(Next(1.5f, 6.5f), WaterTop, Next(11.5f, 16.5f)),
        };
        float height = Next(1f, 12f);
        float yaw = Next(0f, 360f);
        Vector3 throwVelocity = Vector3.Transform(new Vector3(0f, Next(-2f, 3f), Next(0f, 5f)), Angles.Euler(0f, Next(0f, 360f), 0f));
        Vector3 spin = new(Next(-8f, 8f), Next(-8f, 8f), Next(-8f, 8f));
        float requestAfter = Next(0f, MathF.Sqrt(2f * height / 9.81f) * 0.9f);

        _case = $"run {Runs}: kind {kind}, at {at}, height {height:0.00}, yaw {yaw:0}, throw {throwVelocity}, {1f / frame:0} fps";
        // A fresh start: let any earlier stand-up finish, then place the hero in the air.
        if (!_h.RunUntil(() => !_h.Phys.isRagdoll && !_h.Phys.IsStandingUp, 3f, frame))
        {
            Fail("never free to start");
            return;
        }
        _h.Hero.Placement.SetPositionAndRotation(at + new Vector3(0f, height, 0f), Angles.Euler(0f, yaw, 0f));
        _h.Body.Velocity = throwVelocity;
        int starts = _h.Count("Start");
        int ends = _h.Count("End");

        float t = 0f;
        bool spun = false;
        bool cameraAboveFloor = true;
        bool finite = true;
        while (_h.Count("End") == ends)
        {
            if (t > 16f)
            {
                Fail(_h.Count("Start") == starts ? "no knock-down" : _h.Phys.isRagdoll ? "never ended" : "stand-up never ended");
                return;
            }
            if (_h.Count("Start") == starts && t >= requestAfter) _h.Phys.start = true;
            _h.Host.RunFrames(1, frame);
            t += frame;
            if (!spun && _h.Phys.isRagdoll)
            {
                foreach (RigidBody part in _parts) part.AngularVelocity += spin;
                spun = true;
            }
            cameraAboveFloor &= _h.Cam.Placement.Position.Y > -0.01f;
            finite &= Finite(_h.Hero.Placement.Position) && Finite(_h.Body.Velocity) && Finite(_h.Root.Position);
            Trace?.Append($"\n{t:0.000} {_h.Anim.mainState} rd={_h.Phys.isRagdoll} g={_h.Motor.Grounded} hero={_h.Hero.Placement.Position} root={_h.Root.Position} v={_h.Body.Velocity}");
        }
        if (_h.Count("Start") != starts + 1)
        {
            Fail("knocked down twice");
            return;
        }
        float knocked = 0f;
        foreach ((float time, string text) in _h.PhysEvents)
        {
            if (text == "Start") knocked = time;
        }
        if (_h.Time - knocked > 5.9f) TimedOut++;
        // A ragdoll that gave up off the ground drops from where it lay: give it time to land.
        float settle = 0f;
        while (settle < 1f || (!_h.Motor.Grounded && !_h.Swim.isSwimming && settle < 3f))
        {
            _h.Host.RunFrames(1, frame);
            settle += frame;
            Trace?.Append($"\nafter {_h.Anim.mainState} g={_h.Motor.Grounded} hero={_h.Hero.Placement.Position} v={_h.Body.Velocity} kin={_h.Body.IsKinematic} grav={_h.Body.UseGravity}");
            cameraAboveFloor &= _h.Cam.Placement.Position.Y > -0.01f;
            finite &= Finite(_h.Hero.Placement.Position) && Finite(_h.Root.Position);
        }

        if (!finite) Fail("NaN");
        else if (!cameraAboveFloor) Fail("camera below the floor");
        else if (!_h.Motor.Grounded && !_h.Swim.isSwimming) Fail("neither grounded nor swimming");
        else if (_h.Body.UseGravity == _h.Swim.isSwimming) Fail(_h.Swim.isSwimming ? "gravity on in water" : "gravity off on land");
        else if (_h.World.FaultCount > 0) Fail("fault");
        else Passed++;
    }

    private void Fail(string why)
    {
        Failures[why] = Failures.TryGetValue(why, out int n) ? n + 1 : 1;
        if (Examples.Count < 10) Examples.Add($"{why} ({_case}; ended at {_h.Hero.Placement.Position}, {_h.Anim.mainState})");
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
