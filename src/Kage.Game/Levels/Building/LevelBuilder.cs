/*
 * Builds a whole level in one pass inside a world batch. Build makes a builder for one level,
 * whose constructor creates the root, and BuildAll then runs the Add methods, which parent what
 * they make to that root or to a group under it. Objects a scene needs later are also recorded in
 * the shared BuiltLevel, which Build returns. Materials go through the Look methods, which look
 * names up in the level's own table, so each name used has to be there.
 */
using System.Numerics;
using Kage.Game.Ambient;
using Kage.Game.Levels.Files;
using Kage.Game.Levels.Play;
using Kage.Game.Looks;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

/// <summary>
/// Turns a level that <see cref="LevelLoader"/> has passed into scene objects, all under one
/// root: light, floors, blocks, ramps, water, props and effects, the spawn points, and the
/// living pieces through a <see cref="LevelPieces"/>. The file's coordinates are the root's
/// frame, so a level built under a moved parent moves with it. The hero is the scene's to place.
/// </summary>
public sealed partial class LevelBuilder
{
    private readonly GameWorld _world;
    private readonly LevelFile _level;
    private readonly LevelPieces _pieces;
    /// <summary>
    /// Its root exists from the constructor on, so the Add methods can parent to it; its lists fill
    /// in file order as the build goes.
    /// </summary>
    private readonly BuiltLevel _built;

    private LevelBuilder(GameWorld world, LevelFile level, LevelPieces pieces, SceneObject? parent)
    {
        _world = world;
        _level = level;
        _pieces = pieces;
        _built = new BuiltLevel(level, world.Create(level.Name, parent));
    }

    /// <summary>Builds a level as the loader gave it (its materials then hold the palette's looks too).</summary>
    public static BuiltLevel Build(GameWorld world, LevelFile level, LevelPieces? pieces = null, SceneObject? parent = null)
    {
        // The batch is closed in the finally block, so a build that throws does not leave the
        // world in batch mode.
        world.BeginBatch();
        try
        {
            var builder = new LevelBuilder(world, level, pieces ?? LevelPieces.Standard, parent);
            builder.BuildAll();
            return builder._built;
        }
        finally
        {
            world.EndBatch();
        }
    }

    private SceneObject Root => _built.Root;

    /// <summary>
    /// The root comes first as the parent of the rest, and a group is placed before its pieces are
    /// added. Destinations, finishes, coin boxes and enemies are made by the LevelPieces, so a
    /// subclass can change them without touching this order.
    /// </summary>
    private void BuildAll()
    {
        AddLighting();
        // An ambience that does not parse leaves the root without a PlaceAmbience component.
        if (Sound.AmbienceBeds.TryParse(_level.Ambience, out Sound.Ambience bed)) Root.AddComponent<Sound.PlaceAmbience>().Bed = bed;
        foreach (LevelFloor f in _level.Floors) AddFloor(f);
        AddGeometry(Root, _level.Blocks, _level.Climbables, _level.Ramps, _level.Props);
        foreach (LevelGroup g in _level.Groups)
        {
            SceneObject group = _world.Create(g.Name, Root);
            group.Placement.SetLocal(g.Position, Angles.Euler(g.Rotation));
            // The group is the parent here, so its pieces' positions and turns are in the group's
            // frame, not the root's.
            AddGeometry(group, g.Blocks, g.Climbables, g.Ramps, g.Props);
        }
        foreach (LevelWater w in _level.Water) AddWater(w);
        foreach (LevelEffect e in _level.Effects) AddEffect(e);
        AddSpawns();
        foreach (LevelTrigger t in _level.Destinations) _built.Destinations.Add(_pieces.Destination(_world, t, Root));
        foreach (LevelTrigger t in _level.Finishes)
        {
            SceneObject finish = _pieces.Finish(_world, t, Root);
            // A subclass may return a finish without the check; such a trigger stays in the level
            // but is not listed in Finishes.
            if (finish.GetComponent<LevelFinishCheck>() is { } check) _built.Finishes.Add(check);
        }
        foreach (LevelCoinBox c in _level.CoinBoxes) _built.CoinBoxes.Add(_pieces.CoinBox(_world, c, Root));
        foreach (LevelEnemy e in _level.Enemies) _built.Enemies.Add(_pieces.Enemy(_world, e, Root));
    }

    private void AddLighting()
    {
        // A level without lighting goes the same way as one with an empty entry: each value left
        // null keeps what SceneLighting starts with, and only the sun's direction is filled in
        // here.
        LevelLighting l = _level.Lighting ?? new LevelLighting();
        SceneObject sun = _world.Create("Sun", Root);
        sun.Placement.LocalRotation = Angles.LookRotation(Vector3.Normalize(l.Sun ?? SceneLighting.DefaultSunDirection));
        SceneLighting light = sun.AddComponent<SceneLighting>();
        if (l.SunColor is { } sc) light.SunColor = sc;
        if (l.SunIntensity is { } si) light.SunIntensity = si;
        if (l.Ambient is { } a) light.Ambient = a;
        if (l.SkyTop is { } st) light.SkyTop = st;
        if (l.SkyHorizon is { } sh) light.SkyHorizon = sh;
        if (l.Fog is { } fog) light.FogDensity = fog;
        if (l.Shadows is { } shadows) light.Shadows = shadows;
    }

    private void AddGeometry(SceneObject parent, List<LevelBlock> blocks, List<LevelClimbable> climbables, List<LevelRamp> ramps, List<LevelProp> props)
    {
        foreach (LevelBlock b in blocks) AddBlock(b, parent);
        foreach (LevelClimbable c in climbables) AddClimbable(c, parent);
        foreach (LevelRamp r in ramps) AddRamp(r, parent);
        foreach (LevelProp p in props) PropKit.Build(_world, p.Kind, p.Position, p.Yaw, p.Size, parent);
    }

    private void AddBlock(LevelBlock b, SceneObject parent)
    {
        GameLayers.TryParse(b.Layer, out int layer);
        SceneObject o = SceneBlocks.Block(_world, b.Name, b.Shape, b.Position, b.Scale, Look(b.Material, b.Position), b.ColliderOrDefault, parent, Angles.Euler(b.Rotation));
        o.Layer = layer;
        o.Tag = b.Tag;
        // The block is expected to carry a MeshView on itself, not on a child, since the shadow
        // and floating settings below are made on it.
        MeshView view = o.GetComponent<MeshView>()!;
        view.CastsShadow = b.Shadow;
        LevelMaterial look = _level.Materials[b.Material];
        // Glow is both the switch and the light's range: 0 gives no light, 6 a light reaching 6.
        // The light takes the material's listed colour, not the shade varied for this piece.
        if (look.Glow > 0f) o.AddComponent(new PointLight { Color = look.Color, Range = look.Glow });
        if (b.Float is { } f)
        {
            // A floating block moves during play, so its view must not be marked static.
            view.Static = false;
            o.AddComponent(new ObjectFloat { amplitude = f.Amplitude, period = f.Period, turnSpeed = f.TurnSpeed });
        }
    }

    private void AddClimbable(LevelClimbable c, SceneObject parent)
    {
        Material look = Look(c.Material, c.Grip);
        SceneObject o = Climbables.Add(_world, c.Name, c.Grip, Angles.Euler(c.Rotation), c.Length, c.Height, c.Depth, look.Color, parent);
        // Climbables.Add makes a plain material from the colour alone. Its MeshView sits on a
        // child, as the climbable itself has only a collider, so the full look is put there,
        // surface name and blend included.
        if (o.GetComponentInChildren<MeshView>() is { } view) view.Material = look;
    }

    private void AddRamp(LevelRamp r, SceneObject parent)
    {
        // A slab turned so that its top face runs along the line from 'from' to 'to'.
        Vector3 run = r.To - r.From;
        float length = run.Length();
        // Yaw turns the slab's z axis to the run's heading and pitch tilts it, negative for a
        // climb. A run of (0, 3, 4) has length 5, yaw 0 and pitch about -36.9 degrees.
        float yaw = MathF.Atan2(run.X, run.Z) * Angles.RadToDeg;
        // The clamp keeps rounding on a near-vertical run from pushing the ratio past 1, where
        // Asin gives NaN.
        float pitch = -MathF.Asin(Math.Clamp(run.Y / length, -1f, 1f)) * Angles.RadToDeg;
        Quaternion rotation = Angles.Euler(pitch, yaw, 0f);
        // Moves the midpoint down the slab's own up axis by half the thickness, so the top face
        // holds the line. With the run above from the origin and Thickness 1, the midpoint (0,
        // 1.5, 2) becomes (0, 1.1, 2.3).
        Vector3 centre = (r.From + r.To) * 0.5f - Vector3.Transform(Angles.Up, rotation) * (r.Thickness * 0.5f);
        GameLayers.TryParse(r.Layer, out int layer);
        SceneObject o = SceneBlocks.Block(_world, r.Name, PrimitiveShape.Box, centre, new Vector3(r.Width, r.Thickness, length), Look(r.Material, centre), LevelCollider.Solid, parent, rotation);
        o.Layer = layer;
        o.Tag = r.Tag;
    }

    private void AddWater(LevelWater w)
    {
        // The swim finds water by this name, the camera's underwater effect by the layer.
        SceneObject water = _world.Create("WaterTrigger", Root);
        water.Layer = GameLayers.Water;
        water.Placement.LocalPosition = w.Position;
        water.Placement.LocalScale = w.Size;
        water.AddComponent<BoxCollider>().IsTrigger = true;
        _built.Water.Add(water);
        // Water without a material is still recorded and can be swum in; it only has no visible
        // surface.
        if (w.Material == null) return;
        SceneObject surface = _world.Create("WaterSurface", water);
        // The surface inherits the trigger's scale, so 0.5 is half the water's height: Position.Y
        // -2 and Size.Y 4 put it at 0.
        surface.Placement.LocalPosition = new Vector3(0f, 0.5f, 0f);
        surface.AddComponent(new MeshView { Shape = PrimitiveShape.Plane, Static = true, CastsShadow = false, Material = Look(w.Material) });
    }

    private void AddEffect(LevelEffect e)
    {
        SceneObject o = _world.Create(e.Kind.ToString(), Root);
        o.Placement.LocalPosition = e.Position;
        ParticleEmitter emitter = o.AddComponent<ParticleEmitter>();
        emitter.Style = e.Kind;
        emitter.Rate = e.Rate;
        emitter.MaxParticles = e.Max;
    }

    private void AddSpawns()
    {
        // The start is kept in Spawn and not in NamedSpawns. Its name matches
        // LevelKit.DefaultSpawn, so the prefix and the start name have to stay in step with it.
        _built.Spawn = Spawn(SpawnPoints.Prefix + LevelNamedSpawn.Start, _level.Spawn.Position, _level.Spawn.Yaw);
        foreach (LevelNamedSpawn s in _level.Spawns) _built.NamedSpawns.Add(Spawn(SpawnPoints.Prefix + s.Name, s.Position, s.Yaw));
    }

    private SceneObject Spawn(string name, Vector3 position, float yaw)
    {
        SceneObject o = _world.Create(name, Root);
        o.Placement.SetLocal(position, Angles.Euler(0f, yaw, 0f));
        return o;
    }

    /// <summary>A fresh material of the named look, so that changing one block's look changes no other.</summary>
    private Material Look(string name)
    {
        LevelMaterial look = _level.Materials[name];
        Material m = look.ToMaterial();
        // What a foot hears: the look's surface where it names one, else the look's own name.
        m.Name = look.Surface is { } kind ? Sound.SurfaceNames.NameOf(kind) : name;
        return m;
    }

    /// <summary>The named look in the shade of this piece (see <see cref="PieceTint"/>); lights and see-through looks keep theirs.</summary>
    private Material Look(string name, Vector3 at, float amount = 0.07f)
    {
        Material m = Look(name);
        // Floors not laid in tiles pass 0.035, half the default amount.
        if (!m.Unlit && m.Blend == BlendKind.Opaque) m.Color = PieceTint.Vary(m.Color, at, amount);
        return m;
    }
}
