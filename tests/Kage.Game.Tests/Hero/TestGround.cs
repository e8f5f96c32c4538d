using System.Numerics;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Hero;

/// <summary>Flat static ground with its top at y = 0 and, on request, a balance beam (the beam layer) flush with it.</summary>
internal static class TestGround
{
    public const int BeamLayer = GameLayers.Beam;
    /// <summary>The beam runs across z from BeamStart to BeamEnd, at x = 0.</summary>
    public const float BeamStart = 6f;
    public const float BeamEnd = 10f;

    /// <summary>The top of the raised beam, which runs across z from -2 to 2 at x = 0.</summary>
    public const float RaisedBeamTop = 1f;
    public const float RaisedBeamEnd = 2f;

    public static void Build(GameWorld world, bool beam, bool raisedBeam = false, string raisedBeamName = "RaisedBeam")
    {
        if (raisedBeam)
        {
            Slab(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), 0);
            Slab(world, raisedBeamName, new Vector3(0, RaisedBeamTop - 0.15f, 0), new Vector3(0.4f, 0.3f, 2 * RaisedBeamEnd), BeamLayer);
            return;
        }
        if (!beam)
        {
            Slab(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), 0);
            return;
        }
        // Two slabs with the beam between them, all flush, so the hero walks on and off it.
        Slab(world, "GroundNear", new Vector3(0, -0.5f, -47f), new Vector3(200, 1, 106), 0);
        Slab(world, "Beam", new Vector3(0, -0.5f, (BeamStart + BeamEnd) / 2f), new Vector3(0.6f, 1, BeamEnd - BeamStart), BeamLayer);
        Slab(world, "GroundFar", new Vector3(0, -0.5f, BeamEnd + 50f), new Vector3(200, 1, 100), 0);
    }

    private static void Slab(GameWorld world, string name, Vector3 centre, Vector3 size, int layer)
    {
        SceneObject o = world.Create(name);
        o.Layer = layer;
        o.Placement.Position = centre;
        o.AddComponent(new BoxCollider { Size = size });
    }
}
