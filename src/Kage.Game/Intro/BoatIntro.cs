using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Hero;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Files;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Intro;

/// <summary>
/// The first level's boat intro: a small sailing boat with the hero aboard (tagged "nin")
/// sails in to the beach, filmed first from behind it (a 3 s wide shot that ends by itself)
/// and then from beside the boat as it glides in; black bars frame it. The shore trigger
/// (<see cref="IntroShoreTrigger"/>) ends it. Everything of the intro but the trigger lies under one
/// root, which hides as a whole.
/// </summary>
public static class BoatIntro
{
    public const string RootName = "BoatIntro";
    public const int WideShotDepth = 30;
    public const int TravelShotDepth = 20;

    /// <summary>How far ahead of the boat's middle the rider stands.</summary>
    public const float RiderAhead = 1.05f;

    private static readonly Rgba Hull = new(0.34f, 0.22f, 0.13f);
    private static readonly Rgba Deck = new(0.62f, 0.45f, 0.28f);
    private static readonly Rgba Rail = new(0.66f, 0.12f, 0.09f);
    private static readonly Rgba Sail = new(0.9f, 0.84f, 0.7f);
    private static readonly Rgba Emblem = new(0.72f, 0.1f, 0.08f);
    private static readonly Rgba Spar = new(0.28f, 0.2f, 0.12f);
    private static readonly Rgba Glow = new(1f, 0.78f, 0.4f);

    /// <summary>What the scene wires up: the root (the level flow's intro), the shore trigger and the ride.</summary>
    public sealed record Pieces(SceneObject Root, IntroShoreTrigger End, BoatRide Ride);

    public static Pieces Build(GameWorld world, LevelIntro intro, SceneObject parent)
    {
        SceneObject root = world.Create(RootName, parent);
        root.AddComponent<HeroOffStage>();

        Vector3 from = parent.Placement.PointToWorld(intro.From);
        Vector3 to = parent.Placement.PointToWorld(intro.To);
        SceneObject boat = world.Create("Boat", root);
        BoatRide ride = boat.AddComponent(new BoatRide { from = from, to = to, seconds = intro.Seconds });
        boat.Placement.Position = from;
        BuildBoat(world, boat);
        BuildRider(world, boat);

        Vector3 heading = ride.Heading;
        SceneObject wide = world.Create("WideShot", root);
        // Behind the boat and above it, looking over it at the shore it sails for.
        Vector3 eye = from - heading * 9f + new Vector3(0f, 5.5f, 0f);
        wide.Placement.SetPositionAndRotation(eye, Angles.LookRotation(Angles.Lerp(from, to, 0.55f) - eye));
        wide.AddComponent(new CameraView { FieldOfView = 50f, Depth = WideShotDepth });
        wide.AddComponent<IntroShot>();

        SceneObject travel = world.Create("IntroCamera", root);
        travel.AddComponent(new CameraView { FieldOfView = 55f, Depth = TravelShotDepth });
        travel.AddComponent(new IntroCamera { ride = ride });

        BuildBars(world, root);

        // Round the rider's place at the end of the ride, so the screen covers as the boat glides to a stop.
        SceneObject shore = world.Create("BoatEnd", parent);
        shore.Placement.Position = to + heading * RiderAhead + new Vector3(0f, 1f, 0f);
        shore.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.4f, 4f, 2.4f) });
        IntroShoreTrigger end = shore.AddComponent<IntroShoreTrigger>();
        end.boat = root;
        return new Pieces(root, end, ride);
    }

    // The boat's frame: +z to the bow, the waterline at 0.
    private static void BuildBoat(GameWorld world, SceneObject boat)
    {
        Part(world, boat, "Hull", PrimitiveShape.Box, new Vector3(0f, 0.05f, 0f), new Vector3(1.5f, 0.5f, 4.2f), Hull);
        Part(world, boat, "Bow", PrimitiveShape.Box, new Vector3(0f, 0.08f, 2.1f), new Vector3(1.06f, 0.56f, 1.06f), Hull, yaw: 45f);
        Part(world, boat, "Stern", PrimitiveShape.Box, new Vector3(0f, 0.22f, -2.05f), new Vector3(1.56f, 0.3f, 0.3f), Hull);
        Part(world, boat, "Deck", PrimitiveShape.Box, new Vector3(0f, 0.3f, 0.1f), new Vector3(1.3f, 0.04f, 3.9f), Deck);
        Part(world, boat, "Rail", PrimitiveShape.Box, new Vector3(0.74f, 0.34f, 0f), new Vector3(0.1f, 0.12f, 4.3f), Rail);
        Part(world, boat, "Rail", PrimitiveShape.Box, new Vector3(-0.74f, 0.34f, 0f), new Vector3(0.1f, 0.12f, 4.3f), Rail);
        Part(world, boat, "Mast", PrimitiveShape.Cylinder, new Vector3(0f, 1.8f, 0.2f), new Vector3(0.1f, 1.5f, 0.1f), Spar);
        Part(world, boat, "Yard", PrimitiveShape.Cylinder, new Vector3(0f, 3.05f, 0.16f), new Vector3(0.06f, 1.05f, 0.06f), Spar, roll: 90f);
        Part(world, boat, "Sail", PrimitiveShape.Box, new Vector3(0f, 2.0f, 0.12f), new Vector3(1.9f, 1.95f, 0.03f), Sail);
        Part(world, boat, "Emblem", PrimitiveShape.Cylinder, new Vector3(0f, 2.1f, 0.09f), new Vector3(0.7f, 0.01f, 0.7f), Emblem, pitch: 90f);
        Part(world, boat, "Emblem", PrimitiveShape.Cylinder, new Vector3(0f, 2.1f, 0.15f), new Vector3(0.7f, 0.01f, 0.7f), Emblem, pitch: 90f);
        Part(world, boat, "Oar", PrimitiveShape.Box, new Vector3(0.3f, 0.1f, -2.6f), new Vector3(0.08f, 0.05f, 1.8f), Spar, pitch: 18f);
        Part(world, boat, "LanternPole", PrimitiveShape.Cylinder, new Vector3(-0.55f, 0.75f, -1.8f), new Vector3(0.05f, 0.45f, 0.05f), Spar);
        SceneObject lamp = Part(world, boat, "Lantern", PrimitiveShape.Box, new Vector3(-0.55f, 1.3f, -1.8f), new Vector3(0.24f, 0.3f, 0.24f), Glow);
        lamp.GetComponent<MeshView>()!.Material.Unlit = true;

        SceneObject wake = world.Create("Wake", boat);
        wake.Placement.LocalPosition = new Vector3(0f, 0.02f, -2.3f);
        ParticleEmitter ripples = wake.AddComponent<ParticleEmitter>();
        ripples.Style = ParticleStyle.Ripple;
        ripples.Rate = 5f;
        ripples.MaxParticles = 24;
        SceneObject spray = world.Create("BowSpray", boat);
        spray.Placement.LocalPosition = new Vector3(0f, 0.1f, 2.5f);
        ParticleEmitter splash = spray.AddComponent<ParticleEmitter>();
        splash.Style = ParticleStyle.Splash;
        splash.Rate = 3f;
        splash.MaxParticles = 16;
    }

    /// <summary>The hero aboard, keeping its balance at the bow: the one the shore trigger waits for.</summary>
    private static void BuildRider(GameWorld world, SceneObject boat)
    {
        var rider = new SceneObject("Rider") { Tag = IntroShoreTrigger.RiderTag };
        rider.Placement.SetParent(boat.Placement, keepWorld: false);
        rider.Placement.LocalPosition = new Vector3(0f, 0.32f, RiderAhead);
        NinjaRig rig = NinjaRig.Build(rider, NinjaLooks.Hero, ClipLibrary.Hero, world: world);
        SwordModels.BuildInto(rig.BackSocket, 0);
        if (rig.Player.Has("balance_idle")) rig.Player.Play("balance_idle");
        rider.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.9f, 0f), Size = new Vector3(0.6f, 1.8f, 0.6f) });
        rider.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        world.Add(rider);
    }

    /// <summary>Black bars over the top and bottom of the screen while the intro runs.</summary>
    private static void BuildBars(GameWorld world, SceneObject root)
    {
        UiCanvas bars = UiBuilder.Canvas(world, "IntroBars", sortingOrder: 25);
        bars.Object.Placement.SetParent(root.Placement, keepWorld: false);
        var black = new Rgba(0f, 0f, 0f, 1f);
        UiBuilder.Panel(bars.Object, "BarTop", new Vector2(0.5f, 1f), new Vector2(4000f, 88f), new Vector2(0f, -44f), black).BlocksPointer = false;
        UiBuilder.Panel(bars.Object, "BarBottom", new Vector2(0.5f, 0f), new Vector2(4000f, 88f), new Vector2(0f, 44f), black).BlocksPointer = false;
    }

    private static SceneObject Part(GameWorld world, SceneObject boat, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Rgba color, float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        SceneObject o = SceneBlocks.Block(world, name, shape, at, scale, new Material { Color = color }, LevelCollider.None, boat, Angles.Euler(pitch, yaw, roll));
        // It sails: not merged with the level's still geometry.
        o.GetComponent<MeshView>()!.Static = false;
        return o;
    }
}
