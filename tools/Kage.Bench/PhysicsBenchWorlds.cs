/*
 * Builds the scene of PhysicsBenchScene twice, once from platform components and once from engine
 * bodies, so the same work can be timed on both. Sizes, positions, joint limits and the 0.02 s
 * step agree between the two classes, and a change to one needs its counterpart in the other. Each
 * constructor makes the floor, the boxes, the capsules and then the ragdoll, and Step advances the
 * scene. Capsule velocities are set again for every physics step, by a component on the platform
 * and by Step itself on the engine.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Physics;
using Kage.Platform.Scene;
using static Kage.Bench.PhysicsBenchScene;
using JBody = Jitter2.Dynamics.RigidBody;
using KBody = Kage.Platform.Physics.RigidBody;

namespace Kage.Bench;

/// <summary>The benchmark scene on the platform: objects, colliders, bodies, joints and a driver component.</summary>
internal sealed class PlatformPhysicsScene : IDisposable
{
    private sealed class Driver : Component
    {
        /// <summary>
        /// Empty until the constructor hands over the capsules, so a step before that would drive
        /// nothing.
        /// </summary>
        public KBody[] bodies = Array.Empty<KBody>();

        protected internal override void OnPhysicsStep()
        {
            Vector3 v = CapsuleVelocity(Clock.PhysicsStepCount);
            // Only x and z are forced. The body's own y speed is kept, so gravity and floor
            // contact still act on it.
            for (int i = 0; i < bodies.Length; i++) bodies[i].Velocity = new Vector3(v.X, bodies[i].Velocity.Y, v.Z);
        }
    }

    public PlatformPhysicsScene()
    {
        World = new GameWorld();
        Host = new GameHost(World);
        World.BeginBatch();
        SceneObject floor = World.Create("floor");
        // The floor is 1 thick, so a centre at -0.5 puts its top at y = 0, where the boxes stand.
        floor.Placement.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        foreach ((Vector3 c, Vector3 s) in StaticBoxes())
        {
            SceneObject o = World.Create("box");
            o.Placement.Position = c;
            o.AddComponent<BoxCollider>().Size = s;
        }
        var capsules = new KBody[CapsuleCount];
        for (int i = 0; i < CapsuleCount; i++)
        {
            SceneObject o = World.Create("capsule");
            o.Placement.Position = CapsuleStart(i);
            var col = o.AddComponent<CapsuleCollider>();
            col.Radius = CapsuleRadius;
            col.Height = CapsuleHeight;
            // Start positions are given at the feet, so the shape is raised by half its height,
            // 0.9.
            col.Center = new Vector3(0f, CapsuleHeight / 2f, 0f);
            KBody rb = o.AddComponent<KBody>();
            // Locked rotation keeps the capsules upright, and without friction the floor does not
            // brake the speed they are given.
            rb.FreezeRotation = true;
            rb.Friction = 0f;
            capsules[i] = rb;
        }
        BuildRagdoll();
        World.Create("driver").AddComponent<Driver>().bodies = capsules;
        World.EndBatch();
    }

    public GameWorld World { get; }
    public GameHost Host { get; }
    public PhysicsWorld Physics => World.Physics;

    private void BuildRagdoll()
    {
        var objects = new SceneObject[Ragdoll.Length];
        var bodies = new KBody[Ragdoll.Length];
        for (int i = 0; i < Ragdoll.Length; i++)
        {
            Part p = Ragdoll[i];
            // The table lists a parent before its children, so objects and bodies at the parent's
            // index are already filled. A new part must keep that order.
            SceneObject o = World.Create(p.Name, p.Parent >= 0 ? objects[p.Parent] : null);
            // Centres count from the ragdoll's origin, not from the parent part.
            o.Placement.Position = RagdollOrigin + p.Center;
            // Size is read by shape: a sphere's radius is X, a capsule's radius is X and its full
            // height Y.
            switch (p.Shape)
            {
                case PartShape.Box: o.AddComponent<BoxCollider>().Size = p.Size; break;
                case PartShape.Sphere: o.AddComponent<SphereCollider>().Radius = p.Size.X; break;
                default:
                    var c = o.AddComponent<CapsuleCollider>();
                    c.Radius = p.Size.X;
                    c.Height = p.Size.Y;
                    break;
            }
            bodies[i] = o.AddComponent<KBody>();
            bodies[i].AngularVelocity = new Vector3(0.5f, 1f, 0f);
            objects[i] = o;
            // The pelvis has no parent and therefore no joint.
            if (p.Parent < 0) continue;
            // The table's anchors share the centres' space, while the joint takes one relative to
            // the part. For foreL that is 1.24 - 1.1 = 0.14 above its centre.
            Vector3 localAnchor = p.Anchor - p.Center;
            if (p.Hinge)
            {
                var h = o.AddComponent<Kage.Platform.Physics.HingeJoint>();
                h.ConnectedBody = bodies[p.Parent];
                h.Anchor = localAnchor;
                h.Axis = p.Axis;
                // Elbows and knees bend one way only, from straight (0) to 120 degrees.
                h.MinAngle = -120f;
                h.MaxAngle = 0f;
            }
            else
            {
                var b = o.AddComponent<BallJoint>();
                b.ConnectedBody = bodies[p.Parent];
                b.Anchor = localAnchor;
                b.Axis = p.Axis;
                b.SwingLimit = 60f;
                b.TwistLimit = 30f;
            }
        }
    }

    public void Step() => Host.Step(0.02f);

    public void Dispose() => World.Dispose();
}

/// <summary>The same scene straight on the engine, with the same settings and the same per-step driving.</summary>
internal sealed class RawPhysicsScene
{
    /// <summary>
    /// Keeps the ragdoll's parts from colliding with each other, since jointed neighbours overlap
    /// or nearly touch.
    /// </summary>
    private sealed class RagdollFilter : IBroadPhaseFilter
    {
        /// <summary>
        /// True lets a pair collide. It is false only when both bodies carry the same tag object;
        /// floor, boxes and capsules have no tag and so collide with everything.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not RigidBodyShape sa || b is not RigidBodyShape sb || sa.RigidBody.Tag == null || sa.RigidBody.Tag != sb.RigidBody.Tag;
    }

    private readonly JBody[] _capsules = new JBody[CapsuleCount];
    /// <summary>
    /// Steps done so far, which picks the direction in CapsuleVelocity: the sign flips every 100
    /// steps.
    /// </summary>
    private long _steps;

    public RawPhysicsScene()
    {
        World = new World { Gravity = new JVector(0f, -9.81f, 0f), SubstepCount = 4, BroadPhaseFilter = new RagdollFilter() };
        JBody floor = World.CreateRigidBody();
        floor.AddShape(new BoxShape(200f, 1f, 200f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        foreach ((Vector3 c, Vector3 s) in StaticBoxes())
        {
            JBody b = World.CreateRigidBody();
            b.AddShape(new BoxShape(s));
            b.Position = c;
            b.MotionType = MotionType.Static;
        }
        for (int i = 0; i < CapsuleCount; i++)
        {
            JBody b = World.CreateRigidBody();
            // The engine's capsule length leaves out the round ends, so 1.8 - 2 x 0.3 = 1.2. The
            // shift of 0.9 puts the body's position at the feet, as on the platform.
            b.AddShape(new TransformedShape(new CapsuleShape(CapsuleRadius, CapsuleHeight - 2f * CapsuleRadius), new JVector(0f, CapsuleHeight / 2f, 0f)));
            b.Position = CapsuleStart(i);
            // Linear motion only, the counterpart of FreezeRotation.
            b.AllowedMotion = MotionAxes.Linear;
            b.Friction = 0f;
            b.Damping = (0f, 0.001f);
            // Comes after the shape is added, because the inertia for mass 1 is worked out from
            // the body's shapes.
            b.SetMassInertia(1f);
            _capsules[i] = b;
        }
        BuildRagdoll();
    }

    public World World { get; }

    private void BuildRagdoll()
    {
        // One object shared by all parts; RagdollFilter compares it by reference.
        var tag = new object();
        var bodies = new JBody[Ragdoll.Length];
        for (int i = 0; i < Ragdoll.Length; i++)
        {
            Part p = Ragdoll[i];
            JBody b = World.CreateRigidBody();
            // Capsule heights lose their round ends here too: armL gives 0.32 - 0.1 = 0.22. The
            // floor of 0 covers a capsule no taller than its two ends.
            b.AddShape(p.Shape switch
            {
                PartShape.Box => new BoxShape(p.Size),
                PartShape.Sphere => new SphereShape(p.Size.X),
                _ => new CapsuleShape(p.Size.X, MathF.Max(0f, p.Size.Y - 2f * p.Size.X)),
            });
            b.Position = RagdollOrigin + p.Center;
            b.Damping = (0f, 0.001f);
            b.SetMassInertia(1f);
            b.AngularVelocity = new JVector(0.5f, 1f, 0f);
            b.Tag = tag;
            bodies[i] = b;
            if (p.Parent < 0) continue;
            JBody parent = bodies[p.Parent];
            // The engine takes joint anchors in world space, so the origin is added instead of the
            // part's centre subtracted. Both bodies must already be in place, as the joints take
            // the pose they find as their starting pose.
            JVector anchor = RagdollOrigin + p.Anchor;
            if (p.Hinge)
            {
                // The constructor registers its constraints with the world, so the object itself
                // need not be kept.
                _ = new Jitter2.Dynamics.Constraints.HingeJoint(World, parent, b, anchor, p.Axis, AngularLimit.FromDegree(-120f, 0f), JointDrive.None);
            }
            else
            {
                // Three constraints together match the platform's ball joint: the socket holds the
                // point, the cone limits swing to 60 degrees and the last limits twist to 30
                // either way.
                World.CreateConstraint<BallSocket>(parent, b).Initialize(anchor);
                World.CreateConstraint<ConeLimit>(parent, b).Initialize(p.Axis, AngularLimit.FromDegree(0f, 60f));
                World.CreateConstraint<TwistAngle>(parent, b).Initialize(p.Axis, p.Axis, AngularLimit.FromDegree(-30f, 30f));
            }
        }
    }

    public void Step()
    {
        Vector3 v = CapsuleVelocity(_steps);
        for (int i = 0; i < _capsules.Length; i++)
        {
            JBody b = _capsules[i];
            b.Velocity = new JVector(v.X, b.Velocity.Y, v.Z);
        }
        // False keeps the engine on the calling thread. The counter goes up afterwards, so the
        // first step uses step 0.
        World.Step(0.02f, false);
        _steps++;
    }
}
