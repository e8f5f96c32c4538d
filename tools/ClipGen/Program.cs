/*
 * Builds the hero, enemy and menu clip sets in code, checks them against the names the game
 * requires and writes each set to a JSON file. Main first looks for the two inspection modes,
 * which read existing clip files instead of making new ones. Otherwise it takes the sets one after
 * another, counting faults in names, bones and wrap modes as it goes. A fault is reported but does
 * not stop the writing; it shows in the exit code, which is 1 when any was counted.
 */
using System.Globalization;
using System.Numerics;
using Kage.Game.Content;
using Kage.Platform;
using Kage.Platform.Animation;

namespace ClipGen;

/// <summary>
/// Makes the game's clip files under content/clips. Run from the repository root:
///   dotnet run --project tools/ClipGen                 writes hero.json, enemy.json, menu.json
///   dotnet run --project tools/ClipGen -- --pose NAME T   prints the joints of a clip at T seconds
///   dotnet run --project tools/ClipGen -- --foot-slide    prints how far planted feet slide per step
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        string dir = Path.Combine("content", "clips");
        if (args.Length >= 1 && args[0] == "--foot-slide") return FootSlide.Print(dir);
        // An optional fourth argument names the clip set, with the hero's as the default. The time
        // is parsed with the invariant culture, so 0.25 reads the same on every machine.
        if (args.Length >= 3 && args[0] == "--pose") return PrintPose(dir, args[1], float.Parse(args[2], CultureInfo.InvariantCulture), args.Length > 3 ? args[3] : ClipLibrary.Hero);

        // The hero's set must stay first, because the wrap check after the loop takes sets[0].
        var sets = new (string Set, List<ClipDraft> Clips, string[] Required)[]
        {
            (ClipLibrary.Hero, HeroClips.All(), HeroClipNames.All),
            (ClipLibrary.Enemy, EnemyClips.All(), EnemyClipNames.All),
            (ClipLibrary.Menu, MenuClips.All(), MenuClipNames.All),
        };
        int faults = 0;
        foreach (var (set, clips, required) in sets)
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (ClipDraft c in clips)
            {
                // Add returns false for a name already in the set, so a second clip of that name
                // counts as a fault, though both still go to the writer.
                if (!names.Add(c.Name)) { Console.Error.WriteLine($"{set}: '{c.Name}' made twice"); faults++; }
                foreach (var (_, pose) in c.Keys)
                {
                    foreach (string b in pose.Bones.Keys)
                    {
                        // Counted per key, so one misspelt bone used in five keys gives five
                        // faults.
                        if (!NinjaRig.BoneNameSet.Contains(b)) { Console.Error.WriteLine($"{set}: '{c.Name}' names bone '{b}'"); faults++; }
                    }
                }
            }
            foreach (string r in required)
            {
                if (!names.Contains(r)) { Console.Error.WriteLine($"{set}: '{r}' is not made"); faults++; }
            }
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, set + ".json"), ClipWriter.Write(set, clips));
            Console.WriteLine($"{set}: {clips.Count} clips");
        }
        CheckHeroWraps(sets[0].Clips, ref faults);
        return faults == 0 ? 0 : 1;
    }

    /// <summary>
    /// Compares each hero clip's wrap mode with the one its name calls for. The Once list is looked
    /// at first, then ClampForever; a name in neither list must loop.
    /// </summary>
    private static void CheckHeroWraps(List<ClipDraft> clips, ref int faults)
    {
        foreach (ClipDraft c in clips)
        {
            WrapMode want = Array.IndexOf(HeroClipNames.Once, c.Name) >= 0 ? WrapMode.Once
                : Array.IndexOf(HeroClipNames.ClampForever, c.Name) >= 0 ? WrapMode.ClampForever : WrapMode.Loop;
            if (c.Wrap != want) { Console.Error.WriteLine($"hero: '{c.Name}' is {c.Wrap}, the hero plays it {want}"); faults++; }
        }
    }

    /// <summary>World positions of every bone and the hand socket's blade line, for checking a pose.</summary>
    private static int PrintPose(string dir, string name, float t, string set)
    {
        // The pose is read back from the written clip files through a real rig, so a clip changed
        // in code shows here only after the files are made again.
        using var world = new GameWorld();
        ClipLibrary lib = ClipLibrary.Load(dir);
        var owner = world.Create("ninja");
        NinjaRig rig = NinjaRig.Build(owner, set == ClipLibrary.Enemy ? NinjaLooks.EnemyShadow : NinjaLooks.Hero, set, lib);
        ClipState? s = rig.Player[name];
        // An unknown clip name ends here with exit code 1, before anything is played.
        if (s == null) { Console.Error.WriteLine($"no clip {name}"); return 1; }
        rig.Player.Play(name);
        s.Time = t;
        // The bones are posed only after the clip is playing and its time is set, so the positions
        // printed below belong to time t.
        rig.Player.PoseBones();
        foreach (string b in NinjaRig.BoneNames) Print(b, rig.Bone(b).Position);
        // This point and those below are given in the local frame of a bone or socket, so they
        // turn with it and show its direction as well as its place.
        Print("handEnd", rig.Bone("hand_R").PointToWorld(new Vector3(0, -0.1f, 0)));
        Print("handEnd_L", rig.Bone("hand_L").PointToWorld(new Vector3(0, -0.1f, 0)));
        Print("footEnd_L", rig.Bone("foot_L").PointToWorld(new Vector3(0, -0.07f, 0.17f)));
        Print("footEnd_R", rig.Bone("foot_R").PointToWorld(new Vector3(0, -0.07f, 0.17f)));
        Print("headTop", rig.Head.PointToWorld(new Vector3(0, 0.24f, 0)));
        Print("nose", rig.Head.PointToWorld(new Vector3(0, 0.12f, 0.14f)));
        Print("bladeBase", rig.HandSocket.PointToWorld(new Vector3(0, 0, 0.12f)));
        Print("bladeTip", rig.HandSocket.PointToWorld(new Vector3(0, 0, 0.86f)));
        return 0;
    }

    private static void Print(string name, Vector3 p) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {p.X:0.000} {p.Y:0.000} {p.Z:0.000}"));
}
