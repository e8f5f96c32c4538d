/*
 * Reads a small text file of settings into a string dictionary that lookups then query by key.
 * Load takes a path and FromLines takes lines already in memory; both create an empty config and
 * fill it through the same Parse. Faults in the text and failed reads go to the log rather than to
 * the caller, so a caller gets a usable object whose unset keys read as "".
 */
using Kage.Platform.Diagnostics;
using Kage.Platform.Settings;

namespace Kage.Game.Content;

/// <summary>
/// The game's shipped addresses and identifiers (content/config/game.cfg): "key = value" lines,
/// "#" comments. A missing file or a bad line is logged and leaves the key empty.
/// </summary>
public sealed class GameConfig
{
    public const string FileName = "game.cfg";
    private const long MaxBytes = 64 * 1024;

    /// <summary>
    /// Keys compare ordinally, so "StoreAddress" in the file does not set "storeAddress".
    /// </summary>
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "config", FileName);

    /// <summary>The value of a key, or "" when the file does not set it.</summary>
    public string Get(string key) => _values.TryGetValue(key, out string? v) ? v : "";

    public string PackageIdentifier => Get("packageIdentifier");
    public string DeveloperName => Get("developerName");
    public string StoreAddress => Get("storeAddress");
    public string PrivacyPolicyLink => Get("privacyPolicyLink");
    public string CrossPromoXmlUrlWeb => Get("crossPromoXMLUrlWeb");

    public static GameConfig Load(string path, GameLog log)
    {
        var config = new GameConfig();
        try
        {
            // A directory at this path passes the check, so it is not reported as missing but goes
            // on to the read.
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                log.Write($"Game config {path} not found; addresses stay empty.");
                return config;
            }
            // Splitting on '\n' alone is enough for Windows line ends, because Parse trims the
            // '\r' left on each line.
            config.Parse(BoundedFile.ReadAllText(path, MaxBytes).Split('\n'), path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Game config {path} could not be read ({e.Message}); addresses stay empty.");
        }
        return config;
    }

    public static GameConfig FromLines(IEnumerable<string> lines, GameLog log)
    {
        var config = new GameConfig();
        config.Parse(lines, "game config", log);
        return config;
    }

    private void Parse(IEnumerable<string> lines, string source, GameLog log)
    {
        int number = 0;
        foreach (string raw in lines)
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            // Only the first '=' separates, so "a = b=c" gives key "a" and value "b=c"; a line
            // that starts with '=' has no key and is rejected below.
            int eq = line.IndexOf('=');
            string key = eq > 0 ? line[..eq].Trim() : "";
            if (key.Length == 0 || key.Any(char.IsWhiteSpace))
            {
                log.Write($"{source} line {number}: not a \"key = value\" line; ignored.");
                continue;
            }
            // A repeated key keeps its last value, and a '#' after the '=' stays part of the
            // value.
            _values[key] = line[(eq + 1)..].Trim();
        }
    }
}
