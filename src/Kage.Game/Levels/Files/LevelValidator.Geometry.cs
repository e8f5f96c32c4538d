/*
 * Checks the shapes, floors, water, props and effects of a level that has already been
 * deserialized, before anything is built from them. Each method takes the JSON path of its entry
 * and extends it with the field's name as written in the file, so that LevelLoader.Parse can look
 * up the line of a fault. Faults are recorded rather than thrown, and checking goes on, so one
 * load can report many. A method returns early only where later checks would compute with values
 * that have just failed.
 */
using System.Numerics;
using Kage.Platform.Rendering;

namespace Kage.Game.Levels.Files;

internal sealed partial class LevelValidator
{
    private void CheckGeometry(string path, List<LevelBlock> blocks, List<LevelClimbable> climbables, List<LevelRamp> ramps, List<LevelProp> props)
    {
        // The index goes into the path as it stands, counted from 0: the third block is blocks[2].
        for (int i = 0; i < blocks.Count; i++) CheckBlock($"{path}.blocks[{i}]", blocks[i]);
        for (int i = 0; i < climbables.Count; i++) CheckClimbable($"{path}.climbables[{i}]", climbables[i]);
        for (int i = 0; i < ramps.Count; i++) CheckRamp($"{path}.ramps[{i}]", ramps[i]);
        for (int i = 0; i < props.Count; i++) CheckProp($"{path}.props[{i}]", props[i]);
    }

    private void CheckFloor(string path, LevelFloor f)
    {
        Name(path + ".name", f.Name);
        GeometryLayer(path + ".layer", f.Layer);
        MaterialName(path + ".material", f.Material);
        Range(path + ".checker", f.Checker, 0f, 1f);
        Range(path + ".height", f.Height, -MaxCoordinate, MaxCoordinate);
        Above(path + ".thickness", f.Thickness, 0f, 100f);
        // The single & runs both checks, so a bad min does not hide a bad max.
        bool corners = Place(path + ".min", f.Min) & Place(path + ".max", f.Max);
        // The tile size is tested first so that its fault is recorded even when a corner is bad.
        // What follows divides by the tile and compares corners, so either failure ends the
        // method, leaving holes and paths unchecked.
        if (!Above(path + ".tile", f.Tile, 0.1f, 100f) || !corners) return;
        if (!(f.Min.X < f.Max.X && f.Min.Y < f.Max.Y))
        {
            Fault(path + ".max", "max must lie beyond min in x and in z");
            return;
        }
        // A floor from (0, 0) to (20, 10) with 4 m tiles gives 5 × 2.5, and the half tile is a
        // fault; with 5 m tiles it gives 4 × 2 and passes. The tolerance of 0.001 tile absorbs
        // float rounding, and the tile count is compared with the limit only when both sides are
        // whole.
        Vector2 tiles = (f.Max - f.Min) / f.Tile;
        if (MathF.Abs(tiles.X - MathF.Round(tiles.X)) > 1e-3f || MathF.Abs(tiles.Y - MathF.Round(tiles.Y)) > 1e-3f)
        {
            Fault(path + ".tile", $"the floor is {Show(tiles.X)} × {Show(tiles.Y)} tiles; make its sides whole numbers of tiles");
        }
        else if (MathF.Round(tiles.X) * MathF.Round(tiles.Y) > MaxTilesPerFloor)
        {
            Fault(path + ".tile", $"{Show(tiles.X * tiles.Y)} tiles is more than {MaxTilesPerFloor}; use larger tiles or several floors");
        }
        for (int i = 0; i < f.Holes.Count; i++)
        {
            string at = $"{path}.holes[{i}]";
            if (f.Holes[i].Material != null) Fault(at + ".material", "a hole has no material; only paths do");
            Area(at, f.Holes[i], f);
        }
        for (int i = 0; i < f.Paths.Count; i++)
        {
            string at = $"{path}.paths[{i}]";
            if (f.Paths[i].Material == null) Fault(at, "a path needs a material");
            MaterialName(at + ".material", f.Paths[i].Material);
            Area(at, f.Paths[i], f);
        }
    }

    private void Area(string path, LevelArea a, LevelFloor floor)
    {
        if (!(Place(path + ".min", a.Min) & Place(path + ".max", a.Max))) return;
        if (!(a.Min.X < a.Max.X && a.Min.Y < a.Max.Y))
        {
            Fault(path + ".max", "max must lie beyond min in x and in z");
            return;
        }
        // Touching the edge is allowed: on a floor ending at x = 20, an area from 16 to 20 passes
        // and one to 21 does not.
        if (a.Min.X < floor.Min.X || a.Min.Y < floor.Min.Y || a.Max.X > floor.Max.X || a.Max.Y > floor.Max.Y)
        {
            Fault(path, "the area reaches outside its floor");
        }
    }

    private void CheckBlock(string path, LevelBlock b)
    {
        Name(path + ".name", b.Name);
        Name(path + ".tag", b.Tag);
        Place(path + ".position", b.Position);
        Angles(path + ".rotation", b.Rotation);
        MaterialName(path + ".material", b.Material);
        int layer = GeometryLayer(path + ".layer", b.Layer);
        LevelCollider collider = b.ColliderOrDefault;
        // The name alone decides whether a block is held to the climbing rules.
        if (IsClimbable(b.Name))
        {
            Extent(path + ".scale", b.Scale, $"a climbable needs a scale above 0 on every axis (the climb measures the hero in its frame), not {Show(b.Scale)}");
            // A negative layer skips this test, so only a layer number of 0 or above is compared.
            if (layer >= 0 && layer != GameLayers.Climbable) Fault(path + ".layer", $"'{b.Name}' is a climbable, so it must lie on layer Climbable, not {b.Layer}");
            if (collider != LevelCollider.Solid) Fault(path + ".collider", $"'{b.Name}' is a climbable; the climb's casts only find it with a solid collider");
        }
        else
        {
            Extent(path + ".scale", b.Scale);
        }
        if (b.Shape == PrimitiveShape.Plane && collider != LevelCollider.None) Fault(path + ".collider", "a plane has no volume to collide with; use a thin box");
        if (b.Float is { } fl)
        {
            Range(path + ".float.amplitude", fl.Amplitude, 0f, 10f);
            Above(path + ".float.period", fl.Period, 0f, 600f);
            Range(path + ".float.turnSpeed", fl.TurnSpeed, -720f, 720f);
            // A climbable must be solid and a floating block must have no collider, so a block
            // that is both gets a fault whatever its collider.
            if (collider != LevelCollider.None) Fault(path + ".collider", "a floating block would leave its collider behind; give it \"collider\": \"none\"");
        }
    }

    private void CheckClimbable(string path, LevelClimbable c)
    {
        // Here the name must be a climbable one, whereas in CheckBlock it only selects the rules.
        if (!IsClimbable(c.Name)) Fault(path + ".name", $"'{c.Name}' is not a climbable; use one of {string.Join(", ", ClimbableNames)}");
        Place(path + ".grip", c.Grip);
        Angles(path + ".rotation", c.Rotation);
        MaterialName(path + ".material", c.Material);
        // These are the object's scale: the climb measures the hero in its frame, so none may be 0.
        Above(path + ".length", c.Length, 0f, MaxScale);
        Above(path + ".height", c.Height, 0f, MaxScale);
        Above(path + ".depth", c.Depth, 0f, MaxScale);
    }

    private void CheckRamp(string path, LevelRamp r)
    {
        Name(path + ".name", r.Name);
        Name(path + ".tag", r.Tag);
        MaterialName(path + ".material", r.Material);
        GeometryLayer(path + ".layer", r.Layer);
        Above(path + ".width", r.Width, 0f, MaxScale);
        Above(path + ".thickness", r.Thickness, 0f, MaxScale);
        // & binds tighter than &&, so both ends are checked and the distance is measured only when
        // both pass. It is the straight distance in three dimensions, so height counts too: ends
        // 0.05 m apart are a fault.
        if (Place(path + ".from", r.From) & Place(path + ".to", r.To) && Vector3.Distance(r.From, r.To) < 0.1f)
        {
            Fault(path + ".to", "a ramp must run at least 0.1 m from its start");
        }
    }

    private void CheckWater(string path, LevelWater w)
    {
        Place(path + ".position", w.Position);
        Extent(path + ".size", w.Size);
        MaterialName(path + ".material", w.Material);
    }

    /// <summary>
    /// Kind needs no check here, because LowerNameEnumConverter has already refused unknown names
    /// during reading.
    /// </summary>
    private void CheckProp(string path, LevelProp p)
    {
        Place(path + ".position", p.Position);
        Angle(path + ".yaw", p.Yaw);
        Above(path + ".size", p.Size, 0f, 10f);
    }

    /// <summary>
    /// Rate and max are judged separately; neither limit depends on the other.
    /// </summary>
    private void CheckEffect(string path, LevelEffect e)
    {
        Place(path + ".position", e.Position);
        Range(path + ".rate", e.Rate, 0f, 200f);
        Range(path + ".max", e.Max, 1, 256);
    }
}
