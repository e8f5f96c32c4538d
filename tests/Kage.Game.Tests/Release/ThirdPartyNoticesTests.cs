/*
 * Checks that the notices file has a section for each package and native library the game's
 * restore brings in, and for the .NET runtime. `Shipped.FromAssets` reduces the restore's JSON to
 * two sorted maps, and `Missing` compares them with the headings in the notices and returns one
 * message per gap. One test runs this on the repository's real files; the others feed it small
 * JSON documents built by `Assets`, which pin down what counts as shipped and how names are
 * matched.
 */
using Kage.Game.Tests.Support;
using System.Text.Json;

namespace Kage.Game.Tests.Release;

/// <summary>
/// THIRD-PARTY-NOTICES.txt against what the game's build really takes in: every package with
/// something to ship (a library or a native file) in src/Kage's restore, and every native
/// library those packages carry, must have its section.
/// </summary>
public sealed class ThirdPartyNoticesTests
{
    // Self-contained release builds ship the runtime itself, which no project restore lists.
    private const string Runtime = "Microsoft.NETCore.App.Runtime";

    [Fact]
    public void EveryShippedPackageAndNativeLibrary_HasItsNotice()
    {
        string root = RepositoryRoot.Find();
        // Restore writes this file, so `src/Kage` must have been restored first; otherwise the
        // read throws.
        string assets = Path.Combine(root, "src", "Kage", "obj", "project.assets.json");
        Shipped shipped = Shipped.FromAssets(File.ReadAllText(assets));
        // Two known entries guard against a parse that finds nothing, which would leave almost
        // nothing to miss and let the test pass.
        Assert.Contains("Jitter2", shipped.Packages.Keys);
        Assert.Contains("raylib", shipped.Natives.Keys);

        List<string> missing = Missing(shipped, File.ReadAllText(Path.Combine(root, "THIRD-PARTY-NOTICES.txt")));

        Assert.True(missing.Count == 0, "THIRD-PARTY-NOTICES.txt lacks a notice for: " + string.Join("; ", missing));
    }

    [Fact]
    public void APackageOrNativeLibraryWithoutItsSection_IsNamed_WithWhatBroughtItIn()
    {
        // Jitter2 has its section and NAudio.Core has none. Raylib-cs has one, but it also carries
        // two native libraries, raylib and glfw, of which only raylib is covered. That gives two
        // messages, the package first.
        var shipped = Shipped.FromAssets(Assets(
            ("Jitter2/2.13.0", """{ "type": "package", "runtime": { "lib/net10.0/Jitter2.dll": {} } }"""),
            ("NAudio.Core/3.3.0", """{ "type": "package", "runtime": { "lib/netstandard2.0/NAudio.Core.dll": {} } }"""),
            ("Raylib-cs/7.0.2", """{ "type": "package", "runtime": { "lib/net8.0/Raylib-cs.dll": {} }, "runtimeTargets": { "runtimes/win-x64/native/raylib.dll": { "assetType": "native" }, "runtimes/linux-x64/native/libglfw.so.3": { "assetType": "native" } } }""")));
        string notices = "Package: Jitter2\nPackage: Raylib-cs\nNative library: raylib\nPackage: " + Runtime + "\n";

        List<string> missing = Missing(shipped, notices);

        Assert.Equal(new[]
        {
            "the package NAudio.Core 3.3.0 (add a 'Package: NAudio.Core' section with its licence)",
            "the native library glfw, shipped by Raylib-cs 7.0.2 (add a 'Native library: glfw' section with its licence)",
        }, missing);
    }

    [Fact]
    public void PackagesThatShipNothing_AndTheGamesOwnProjects_NeedNoNotice()
    {
        // The analyzer holds only "_._" entries, so it never counts as shipping, and the project
        // is passed over because of its type.
        var shipped = Shipped.FromAssets(Assets(
            ("Some.Analyzers/1.0.0", """{ "type": "package", "compile": { "lib/netstandard2.0/_._": {} }, "runtime": { "lib/netstandard2.0/_._": {} } }"""),
            ("Kage.Game/1.0.0", """{ "type": "project", "runtime": { "bin/placeholder/Kage.Game.dll": {} } }""")));

        Assert.Empty(Missing(shipped, "Package: " + Runtime + "\n"));
    }

    [Fact]
    public void ASectionIsMatchedByItsWholeName_NotByAMentionOrAPrefix()
    {
        var shipped = Shipped.FromAssets(Assets(("Jitter2/2.13.0", """{ "type": "package", "runtime": { "lib/net10.0/Jitter2.dll": {} } }""")));

        // The mention does not start with a heading, and "Jitter2.Extras" is read as a different
        // whole name, so Jitter2 is still missing.
        Assert.Single(Missing(shipped, "Package: " + Runtime + "\nJitter2 is mentioned here.\nPackage: Jitter2.Extras\n"));
        Assert.Empty(Missing(shipped, "Package: " + Runtime + "\nPackage: Jitter2\n"));
    }

    private static List<string> Missing(Shipped shipped, string notices)
    {
        // Names match whatever their case, while the headings themselves are compared exactly
        // further down.
        var sections = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (string raw in notices.Split('\n'))
        {
            // With Windows line endings a name would otherwise keep a trailing carriage return and
            // match nothing.
            string line = raw.TrimEnd('\r');
            foreach (string head in new[] { "Package: ", "Native library: " })
            {
                if (!line.StartsWith(head, StringComparison.Ordinal)) continue;
                // "Package: Name (a note)": the name is the first word.
                string name = line[head.Length..].Split(' ', 2)[0];
                // The heading stays in the key, so a package section cannot stand in for a native
                // library of the same name.
                sections.Add(head + name);
            }
        }
        // Messages come in a fixed order: the runtime, then packages, then native libraries, the
        // last two sorted by name. The tests compare the list in that order.
        var missing = new List<string>();
        if (!sections.Contains("Package: " + Runtime)) missing.Add($"the .NET runtime (add a 'Package: {Runtime}' section with its licence)");
        foreach ((string name, string version) in shipped.Packages)
        {
            if (!sections.Contains("Package: " + name)) missing.Add($"the package {name} {version} (add a 'Package: {name}' section with its licence)");
        }
        foreach ((string native, string from) in shipped.Natives)
        {
            if (!sections.Contains("Native library: " + native)) missing.Add($"the native library {native}, shipped by {from} (add a 'Native library: {native}' section with its licence)");
        }
        return missing;
    }

    /// <summary>
    /// Builds the smallest document `FromAssets` can read: one target whose libraries are keyed
    /// "name/version", as in "Jitter2/2.13.0".
    /// </summary>
    private static string Assets(params (string Key, string Json)[] libraries) =>
        """{ "version": 3, "targets": { "net10.0": { """ + string.Join(", ", libraries.Select(l => $"\"{l.Key}\": {l.Json}")) + " } } }";

    /// <summary>What a restore says the build takes from packages: package name to version, native library to the package carrying it.</summary>
    private sealed record Shipped(SortedDictionary<string, string> Packages, SortedDictionary<string, string> Natives)
    {
        public static Shipped FromAssets(string json)
        {
            var packages = new SortedDictionary<string, string>(StringComparer.Ordinal);
            var natives = new SortedDictionary<string, string>(StringComparer.Ordinal);
            using JsonDocument doc = JsonDocument.Parse(json);
            // A restore can list several targets. They are merged, and where a package appears in
            // more than one, the version met first is kept.
            foreach (JsonProperty target in doc.RootElement.GetProperty("targets").EnumerateObject())
            {
                foreach (JsonProperty library in target.Value.EnumerateObject())
                {
                    if (library.Value.GetProperty("type").GetString() != "package") continue;
                    string[] nameVersion = library.Name.Split('/');
                    bool ships = false;
                    foreach (string group in new[] { "runtime", "native", "runtimeTargets" })
                    {
                        if (!library.Value.TryGetProperty(group, out JsonElement files)) continue;
                        foreach (JsonProperty file in files.EnumerateObject())
                        {
                            // "_._" marks a folder a package keeps empty on purpose.
                            if (Path.GetFileName(file.Name) == "_._") continue;
                            ships = true;
                            // Files in the "native" group count by their place alone; those in the
                            // other groups count only if their `assetType` says so. In
                            // "runtimeTargets" this separates native files from managed ones built
                            // for one platform.
                            bool native = group == "native" || (file.Value.TryGetProperty("assetType", out JsonElement kind) && kind.GetString() == "native");
                            // The Windows and Linux builds of one library reduce to the same name,
                            // so `TryAdd` keeps one entry with the first package that carried it.
                            if (native) natives.TryAdd(NativeName(file.Name), $"{nameVersion[0]} {nameVersion[1]}");
                        }
                    }
                    // A package with only compile-time files never sets `ships` and so needs no
                    // notice.
                    if (ships) packages.TryAdd(nameVersion[0], nameVersion[1]);
                }
            }
            return new Shipped(packages, natives);
        }

        /// <summary>libraylib.so, libraylib.dylib and raylib.dll are all "raylib"; libglfw.so.3 is "glfw".</summary>
        private static string NativeName(string path)
        {
            string file = Path.GetFileName(path);
            // Cutting at the first dot also drops version suffixes: "libglfw.so.3" becomes
            // "libglfw", then "glfw". A name without a dot stays whole, and so does a bare "lib",
            // which would otherwise become empty.
            int dot = file.IndexOf('.');
            string name = dot > 0 ? file[..dot] : file;
            return name.StartsWith("lib", StringComparison.Ordinal) && name.Length > 3 ? name[3..] : name;
        }
    }
}
