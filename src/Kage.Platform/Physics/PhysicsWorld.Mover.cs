using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kage.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bounds the contacts handled in one slide; movement left after the fourth is dropped.
    /// </summary>
    private const int SlideIterations = 4;

    /// <summary>Lift, slide, settle: the mover's capsule swept through the world in three passes.</summary>
    internal void MoveCharacter(CharacterMover m, Vector3 displacement)
    {
        const float skin = CharacterMover.Skin;
        Scene.Placement pl = m.Object.Placement;
        (float radius, float half) = m.WorldSize();
        Vector3 offset = m.WorldCenterOffset();
        Vector3 center = pl.Position + offset;
        int mask = CollisionMaskOf(m.Object.Layer);
        float minUpDot = MathF.Cos(Math.Clamp(m.SlopeLimit, 0f, 90f) * (MathF.PI / 180f)) - 1e-4f;
        bool hitAny = false;
        // Edges higher than this above the feet are walls, not steps.
        float stepTop = center.Y - half - radius + m.StepOffset + skin;

        Vector3 start = center;
        bool wasGrounded = m.IsGrounded;
        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        if (displacement.Y > 0f) center += Vector3.UnitY * Free(m, center, radius, half, Vector3.UnitY, displacement.Y, mask, ref hitAny);

        float lift = 0f;
        bool slid = false;
        if (horizontal.LengthSquared() > 1e-12f && m.IsGrounded && m.StepOffset > 0f)
        {
            float wanted = m.StepOffset + 2f * skin;
            if (OpenWay(m, center, radius, half, wanted + skin, horizontal, mask))
            {
                lift = wanted;
                center += horizontal + new Vector3(0f, wanted, 0f);
                slid = true;
            }
            else
            {
                lift = Free(m, center, radius, half, Vector3.UnitY, wanted, mask, ref hitAny);
                center.Y += lift;
            }
        }
        if (!slid) center = Slide(m, center, radius, half, horizontal, mask, minUpDot, true, ref hitAny);

        float down = lift + MathF.Max(0f, -displacement.Y);
        bool grounded = false;
        Vector3 groundNormal = Vector3.UnitY;
        // The fall is swept two skins further than it goes, so that where it ends on walkable
        // ground (nearly every move) that sweep is the ground probe as well.
        bool probed = false;
        bool onGround = false;
        RayHit ground = default;
        Vector3 n = Vector3.UnitY;
        if (down > 0f)
        {
            if (CastMover(m, center, radius, half, -Vector3.UnitY, down + 3f * skin, mask, out RayHit hit))
            {
                if (hit.Distance <= down + skin)
                {
                    hitAny = true;
                    center.Y -= MathF.Min(down, MathF.Max(0f, hit.Distance - skin));
                    probed = Walkable(m, hit, mask, minUpDot, stepTop, out n);
                    if (probed)
                    {
                        onGround = true;
                        ground = hit;
                    }
                    else
                    {
                        // Too steep to stand on: the rest of the fall slides along it.
                        Vector3 rest = new(0f, -(down - MathF.Min(down, MathF.Max(0f, hit.Distance - skin))), 0f);
                        center = Slide(m, center, radius, half, rest - hit.Normal * Vector3.Dot(rest, hit.Normal), mask, minUpDot, false, ref hitAny);
                    }
                }
                else
                {
                    // Lands within the probe's reach below where the fall ends.
                    center.Y -= down;
                    probed = true;
                    onGround = Walkable(m, hit, mask, minUpDot, stepTop, out n);
                    ground = hit;
                }
            }
            else
            {
                center.Y -= down;
                probed = true;
            }
        }
        if (!probed) onGround = CastMover(m, center, radius, half, -Vector3.UnitY, 3f * skin, mask, out ground) && Walkable(m, ground, mask, minUpDot, stepTop, out n);
        bool underMiddle = false;
        if (onGround)
        {
            grounded = true;
            groundNormal = n;
            // Touching flat ground with the bottom of its cap, not resting on an edge by its side.
            underMiddle = ground.Normal.Y > 0.999f;
        }
        if (wasGrounded && !underMiddle && float.IsFinite(m.MaxDrop) && horizontal.LengthSquared() > 1e-12f && OverDrop(m, center, radius, half, mask))
        {
            // Over a drop deeper than it walks off: the move is not made.
            center = start;
            grounded = true;
            groundNormal = m.GroundNormal;
            underMiddle = !m.OnEdge;
        }
        // Standing still: the same place is not written again, which would mark the whole figure moved.
        if (center - offset != pl.Position) pl.Position = center - offset;
        m.SetResult(grounded, groundNormal, hitAny, !underMiddle);
        if (m.Native != null)
        {
            Teleport(m.Native, pl.Position, pl.Rotation);
            m.NativeSyncedVersion = pl.Version;
        }
    }

    /// <summary>
    /// Nothing above the capsule within the lift, nor in the way of the lifted capsule along the
    /// move: one sweep of the capsule stretched up by the lift covers both the lift's sweep and
    /// the slide's, so a step across open ground costs one sweep instead of two. Anything met,
    /// or touched at the start, leaves the answer to those two sweeps.
    /// </summary>
    private bool OpenWay(CharacterMover m, Vector3 center, float radius, float half, float lift, Vector3 move, int mask)
    {
        float dist = move.Length();
        Vector3 tall = center + new Vector3(0f, lift * 0.5f, 0f);
        return !Sweep(SupportPrimitives.CreateCapsule(radius, half + lift * 0.5f), JQuaternion.Identity, tall, move / dist, dist + CharacterMover.Skin, mask, m.Native, out _, startInsideCounts: true);
    }

    /// <summary>No ground within the mover's drop under the middle of its feet: off a ledge, or hanging over one by its edge.</summary>
    private bool OverDrop(CharacterMover m, Vector3 center, float radius, float half, int mask)
    {
        Vector3 feet = center - new Vector3(0f, half + radius - 0.05f, 0f);
        _castMask = mask;
        _castIgnore = m.Native;
        bool found = NearestRayHit(feet, -JVector.UnitY, MathF.Max(0f, m.MaxDrop) + 0.05f, out IDynamicTreeProxy? proxy, out _, out _);
        _castIgnore = null;
        return !found || proxy == null;
    }

    /// <summary>
    /// Whether a touch below the capsule is ground to stand on. The rounded bottom meets a
    /// ledge's edge at a slant; a short ray just past the edge tells a ledge top from a slope.
    /// </summary>
    private bool Walkable(CharacterMover m, RayHit hit, int mask, float minUpDot, float stepTop, out Vector3 normal)
    {
        normal = hit.Normal;
        if (hit.Normal.Y >= minUpDot) return true;
        // Too high to be a step, so the edge test is not tried.
        if (hit.Point.Y > stepTop) return false;
        var inward = new Vector3(-hit.Normal.X, 0f, -hit.Normal.Z);
        float len = inward.Length();
        // The normal is vertical and names no direction toward the ledge.
        if (len < 1e-6f) return false;
        // Starts 0.02 inward of the edge and 0.05 above it; the ray of 0.1 thus ends 0.05 below
        // the touched point.
        Vector3 origin = hit.Point + inward / len * 0.02f + new Vector3(0f, 0.05f, 0f);
        _castMask = mask;
        _castIgnore = m.Native;
        bool found = NearestRayHit(origin, -JVector.UnitY, 0.1f, out IDynamicTreeProxy? proxy, out JVector rn, out _);
        // Cleared at once, so the setting does not leak into a later cast.
        _castIgnore = null;
        if (!found || proxy == null || rn.Y < minUpDot) return false;
        normal = rn;
        return true;
    }

    /// <summary>Moves along a path, sliding along what it meets; steep surfaces count as walls while walking.</summary>
    private Vector3 Slide(CharacterMover m, Vector3 center, float radius, float half, Vector3 move, int mask, float minUpDot, bool walking, ref bool hitAny)
    {
        const float skin = CharacterMover.Skin;
        Vector3 remaining = move;
        for (int i = 0; i < SlideIterations; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            Vector3 dir = remaining / dist;
            if (!CastMover(m, center, radius, half, dir, dist + skin, mask, out RayHit hit))
            {
                center += remaining;
                break;
            }
            hitAny = true;
            float travel = MathF.Max(0f, hit.Distance - skin);
            center += dir * travel;
            remaining = dir * (dist - travel);
            Vector3 n = hit.Normal;
            // A steep normal is flattened into a wall. With a limit of 0.707, normal (-0.8, 0.6,
            // 0) becomes (-1, 0, 0) and stops a move along +X. Normal (-0.6, 0.8, 0) is kept and
            // turns a remaining (1, 0, 0) into (0.64, 0.48, 0), which climbs.
            if (walking && n.Y < minUpDot)
            {
                n.Y = 0f;
                float len = n.Length();
                // A normal with no horizontal part gives no wall direction; using -dir cancels the
                // rest of the move.
                n = len > 1e-6f ? n / len : -dir;
            }
            remaining -= n * Vector3.Dot(remaining, n);
            // Walking does not turn downward here; the settling cast in MoveCharacter brings the
            // mover down.
            if (walking) remaining.Y = MathF.Max(0f, remaining.Y);
        }
        return center;
    }

    /// <summary>How far the capsule moves along dir (up to distance) before touching something.</summary>
    private float Free(CharacterMover m, Vector3 center, float radius, float half, Vector3 dir, float distance, int mask, ref bool hitAny)
    {
        if (!CastMover(m, center, radius, half, dir, distance + CharacterMover.Skin, mask, out RayHit hit)) return distance;
        hitAny = true;
        return MathF.Min(distance, MathF.Max(0f, hit.Distance - CharacterMover.Skin));
    }

    private bool CastMover(CharacterMover m, Vector3 center, float radius, float half, Vector3 dir, float distance, int mask, out RayHit hit)
    {
        // A capsule without a straight middle is just a sphere.
        if (half <= 0f) return Sweep(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, center, dir, distance, mask, m.Native, out hit);
        return Sweep(SupportPrimitives.CreateCapsule(radius, half), JQuaternion.Identity, center, dir, distance, mask, m.Native, out hit);
    }
}
