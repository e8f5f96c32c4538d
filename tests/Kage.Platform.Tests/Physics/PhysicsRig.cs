/*
 * Gives physics tests a small world to build in and a way to record what its objects feel. Each
 * helper creates an object, sets its layer and position and adds a collider; the dynamic ones also
 * add a rigid body. Steps then drives the host, and components such as ContactLog and Pusher, once
 * added to those objects, act from their physics callbacks. The rig owns the world and disposes
 * it.
 */
using System.Numerics;
using Kage.Platform.Hosting;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Physics;

/// <summary>A world and host with helpers to build bodies and step the frame loop one physics step per frame.</summary>
internal sealed class PhysicsRig : IDisposable
{
    public PhysicsRig()
    {
        World = new GameWorld();
        Host = new GameHost(World);
    }

    public GameWorld World { get; }
    public GameHost Host { get; }
    public PhysicsWorld Physics => World.Physics;

    /// <summary>A static floor whose top is at y = top.</summary>
    public SceneObject Floor(float top = 0f, float size = 400f, int layer = 0)
    {
        SceneObject o = World.Create("Floor");
        o.Layer = layer;
        // The box is 1 high, so its centre sits half a unit below the wanted top: top = 2 puts the
        // centre at 1.5 and the box between 1 and 2.
        o.Placement.Position = new Vector3(0f, top - 0.5f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return o;
    }

    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        SceneObject o = World.Create(name);
        o.Layer = layer;
        o.Placement.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public SceneObject DynamicBox(string name, Vector3 position, float size = 1f, float mass = 1f, int layer = 0)
    {
        SceneObject o = World.Create(name);
        o.Layer = layer;
        o.Placement.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(size);
        o.AddComponent<RigidBody>().Mass = mass;
        return o;
    }

    public SceneObject DynamicSphere(string name, Vector3 position, float radius = 0.5f, int layer = 0)
    {
        SceneObject o = World.Create(name);
        o.Layer = layer;
        o.Placement.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        o.AddComponent<RigidBody>();
        return o;
    }

    /// <summary>Frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        // A count of zero or less runs no frame.
        for (int i = 0; i < count; i++) Host.Step(GameClock.PhysicsStepSeconds);
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Writes the trigger and collision reports its object receives.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Lines = new();
    public readonly List<(string Other, Vector3 RelativeVelocity, ContactPoint[] Contacts)> Collisions = new();

    protected internal override void OnTriggerEntered(Collider other) => Lines.Add($"enter {other.Object.Name} @{Clock.PhysicsStepCount}");

    protected internal override void OnTriggerLeft(Collider other) => Lines.Add($"leave {other.Object.Name} @{Clock.PhysicsStepCount}");

    protected internal override void OnCollisionStarted(CollisionReport collision)
    {
        Lines.Add($"collide {collision.Other.Object.Name}");
        // ToArray gives the entry its own array of contacts, so the log does not lean on the
        // report once the callback has returned.
        Collisions.Add((collision.Other.Object.Name, collision.RelativeVelocity, collision.Contacts.ToArray()));
    }
}

/// <summary>Adds a fixed velocity change along x every physics step, as the hero's motor does.</summary>
internal sealed class Pusher : Component
{
    /// <summary>
    /// The whole vector is added, so a push can have any direction, and it builds up: 0.1 along x
    /// adds 1 over ten steps.
    /// </summary>
    public Vector3 perStep;

    /// <summary>
    /// The object must carry a RigidBody, since the lookup result is used without a null check.
    /// </summary>
    protected internal override void OnPhysicsStep() => Object.GetComponent<RigidBody>()!.AddVelocityChange(perStep);
}
