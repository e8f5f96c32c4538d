using System.Numerics;
using Kage.Game.Enemies;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Fight;

/// <summary>
/// A thrown star: it flies straight at <see cref="Speed"/>, spinning; the first enemy whose
/// body it passes takes <see cref="Damage"/> (as from any blow: "ApplyDamage"), and the star
/// drops to the ground; a wall or floor it meets holds it fast. Either way it goes after
/// <see cref="LingerSeconds"/>, and one that flew <see cref="MaxRange"/> without meeting
/// anything drops.
/// </summary>
public sealed class Shuriken : Component
{
    public const float Speed = 20f;
    public const float Damage = 8f;
    public const float MaxRange = 25f;
    public const float LingerSeconds = 2.5f;
    public const float Gravity = 20f;

    /// <summary>An enemy's body as an upright cylinder: this wide round its feet and this tall.</summary>
    public const float BodyRadius = 0.4f;
    public const float BodyHeight = 1.9f;

    private static readonly int WallMask = (1 << GameLayers.Ground) | (1 << GameLayers.Climbable);

    private readonly List<NinjaAI> enemies = new();
    private Vector3 velocity;
    private float flown;
    private float lingerLeft = -1f;
    private bool stuck;

    /// <summary>The enemy it struck, or null.</summary>
    public NinjaAI? Struck { get; private set; }

    public bool Stuck => stuck;

    public bool Flying => lingerLeft < 0f;

    public static Shuriken Throw(GameWorld world, Vector3 from, Vector3 direction)
    {
        var o = new SceneObject("shuriken");
        o.Placement.SetLocal(from, Quaternion.Identity, new Vector3(0.22f, 0.02f, 0.22f));
        o.AddComponent(new MeshView { Shape = PrimitiveShape.Cylinder, CastsShadow = false, Material = new Material { Color = new Rgba(0.78f, 0.8f, 0.84f) } });
        var s = o.AddComponent<Shuriken>();
        s.velocity = Vector3.Normalize(direction) * Speed;
        world.Add(o);
        return s;
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        if (lingerLeft >= 0f)
        {
            lingerLeft -= dt;
            if (!stuck) Fall(dt);
            if (lingerLeft < 0f) World.Destroy(Object);
            return;
        }
        Placement.Rotate(Vector3.UnitY, 1440f * dt);
        Vector3 from = Placement.Position;
        Vector3 step = velocity * dt;
        float len = step.Length();
        NinjaAI? hit = FirstEnemy(from, step, out float atEnemy);
        bool wall = Physics.Raycast(from, step / len, len, WallMask, out RayHit wallHit);
        if (hit != null && (!wall || atEnemy <= wallHit.Distance))
        {
            Placement.Position = from + step / len * atEnemy;
            Struck = hit;
            hit.Object.Message("ApplyDamage", Damage);
            World.Events.Record("shurikenHit", hit.Object.Name);
            Drop();
            return;
        }
        if (wall)
        {
            Placement.Position = wallHit.Point - step / len * 0.03f;
            stuck = true;
            lingerLeft = LingerSeconds;
            return;
        }
        Placement.Position = from + step;
        flown += len;
        if (flown >= MaxRange) Drop();
    }

    private void Drop()
    {
        velocity = new Vector3(velocity.X, 0f, velocity.Z) * 0.1f;
        lingerLeft = LingerSeconds;
    }

    private void Fall(float dt)
    {
        velocity.Y -= Gravity * dt;
        Vector3 step = velocity * dt;
        float len = step.Length();
        if (len > 1e-5f && Physics.Raycast(Placement.Position, step / len, len, WallMask, out RayHit ground))
        {
            Placement.Position = ground.Point + new Vector3(0f, 0.01f, 0f);
            stuck = true;
            return;
        }
        Placement.Position += step;
    }

    /// <summary>The living enemy whose body the segment enters first, and how far along it does.</summary>
    private NinjaAI? FirstEnemy(Vector3 from, Vector3 step, out float at)
    {
        EnemyRoster.Of(World).CopyTo(enemies);
        NinjaAI? best = null;
        at = float.MaxValue;
        float len = step.Length();
        for (int i = 0; i < enemies.Count; i++)
        {
            NinjaAI e = enemies[i];
            if (!e.isAlive) continue;
            if (Enters(from, step, e.Placement.Position, out float t) && t * len < at)
            {
                at = t * len;
                best = e;
            }
        }
        enemies.Clear();
        return best;
    }

    /// <summary>Where (0..1 along the segment) it comes within the body's cylinder standing at the feet; false when it never does.</summary>
    public static bool Enters(Vector3 from, Vector3 step, Vector3 feet, out float t)
    {
        t = 0f;
        // Sample the segment finely: a frame's step is about a third of a metre.
        const int samples = 8;
        for (int i = 0; i <= samples; i++)
        {
            float s = i / (float)samples;
            Vector3 p = from + step * s;
            float dx = p.X - feet.X, dz = p.Z - feet.Z;
            if (dx * dx + dz * dz <= BodyRadius * BodyRadius && p.Y >= feet.Y && p.Y <= feet.Y + BodyHeight)
            {
                t = s;
                return true;
            }
        }
        return false;
    }
}
