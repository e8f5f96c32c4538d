/*
 * Turns the JSON text of one clip file into animation clips, repairing or dropping what it cannot
 * use. Read parses the text and passes each entry of the "clips" list to ReadClip, which gathers
 * keys per bone and has Bake turn each bone's keys into a track. No state is kept between calls:
 * the caller supplies the known bone names and the problem list, and the methods only append to
 * that list.
 */
using System.Numerics;
using System.Text.Json;
using Kage.Platform.Animation;

namespace Kage.Game.Content;

/// <summary>
/// Reads one clip file (the format is described in docs/ANIMATION.md). Every fault becomes a
/// line in <c>problems</c> and is skipped; nothing here throws on bad content.
/// </summary>
public static class ClipFileReader
{
    /// <summary>
    /// Hands back a new list in file order, empty when the text cannot be used, never null.
    /// ClipLibrary.LoadSet adds still clips to this same list, so it must stay a fresh one that the
    /// caller may change.
    /// </summary>
    public static List<AnimationClip> Read(string json, string fileName, IReadOnlySet<string> knownBones, List<string> problems)
    {
        var clips = new List<AnimationClip>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            problems.Add($"{fileName} is not valid JSON ({e.Message}); its clips are missing.");
            return clips;
        }
        // The JsonElement values are views into the document, so every clip must be fully built
        // before it is disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("clips", out JsonElement list)
                || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{fileName} has no \"clips\" list; its clips are missing.");
                return clips;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (JsonElement c in list.EnumerateArray())
            {
                // The index also advances for skipped entries, so "clip #2" in a problem line is
                // the third entry of the list.
                AnimationClip? clip = ReadClip(c, index++, fileName, knownBones, problems);
                if (clip == null) continue;
                if (!seen.Add(clip.Name))
                {
                    problems.Add($"{fileName}: clip '{clip.Name}' appears twice; the first is kept.");
                    continue;
                }
                clips.Add(clip);
            }
        }
        return clips;
    }

    /// <summary>
    /// Only a missing or empty name loses the clip, since nothing could look it up; every other
    /// fault falls back to a default or drops a single key or value.
    /// </summary>
    private static AnimationClip? ReadClip(JsonElement c, int index, string file, IReadOnlySet<string> knownBones, List<string> problems)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("name", out JsonElement n) || n.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(n.GetString()))
        {
            problems.Add($"{file}: clip #{index} has no name; skipped.");
            return null;
        }
        string name = n.GetString()!;
        float length = 1f;
        // A number too large for a float, such as 1e99, reads as infinity, which the finite check
        // turns away.
        if (!c.TryGetProperty("length", out JsonElement l) || l.ValueKind != JsonValueKind.Number || !(l.GetSingle() > 0f) || !float.IsFinite(l.GetSingle()))
        {
            problems.Add($"{file}: clip '{name}' has no positive length; it lasts 1 s.");
        }
        else
        {
            length = l.GetSingle();
        }
        // A clip without "wrap" loops silently; a value that is not a string becomes null in the
        // switch and is reported like an unknown word.
        WrapMode wrap = WrapMode.Loop;
        if (c.TryGetProperty("wrap", out JsonElement w))
        {
            switch (w.ValueKind == JsonValueKind.String ? w.GetString() : null)
            {
                case "loop": wrap = WrapMode.Loop; break;
                case "once": wrap = WrapMode.Once; break;
                case "clamp": wrap = WrapMode.ClampForever; break;
                default: problems.Add($"{file}: clip '{name}' has an unknown wrap mode; it loops."); break;
            }
        }

        var rotKeys = new Dictionary<string, List<(float T, Vector3 V)>>(StringComparer.Ordinal);
        var rootKeys = new List<(float T, Vector3 V)>();
        // Bad bones and bad times are gathered here and reported after the loop, so a bone
        // misspelt in twenty keys gives one line, not twenty.
        var badBones = new HashSet<string>(StringComparer.Ordinal);
        bool badTime = false;
        if (c.TryGetProperty("keys", out JsonElement keys) && keys.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement k in keys.EnumerateArray())
            {
                if (k.ValueKind != JsonValueKind.Object || !k.TryGetProperty("t", out JsonElement te) || te.ValueKind != JsonValueKind.Number)
                {
                    badTime = true;
                    continue;
                }
                float t = te.GetSingle();
                // The small tolerance lets rounded end times through unchanged. With a length of
                // 1, a key at 1.00005 is kept as it is, one at 1.2 moves to 1 and one at -0.5
                // moves to 0; moved keys are still used.
                if (!float.IsFinite(t) || t < 0f || t > length + 1e-4f)
                {
                    badTime = true;
                    t = float.IsFinite(t) ? Math.Clamp(t, 0f, length) : 0f;
                }
                // Read before the bones, because a key may hold a root offset alone and the check
                // below then skips the rest.
                if (k.TryGetProperty("root", out JsonElement r))
                {
                    if (TryVector(r, out Vector3 off)) rootKeys.Add((t, off));
                    else problems.Add($"{file}: clip '{name}' has a root offset that is not three numbers at {t:0.###} s.");
                }
                if (!k.TryGetProperty("bones", out JsonElement bones) || bones.ValueKind != JsonValueKind.Object) continue;
                foreach (JsonProperty b in bones.EnumerateObject())
                {
                    if (!knownBones.Contains(b.Name))
                    {
                        badBones.Add(b.Name);
                        continue;
                    }
                    if (!TryVector(b.Value, out Vector3 e))
                    {
                        problems.Add($"{file}: clip '{name}', bone '{b.Name}' at {t:0.###} s is not three numbers.");
                        continue;
                    }
                    // The list is made only once a value has proved valid, so a bone with nothing
                    // but broken values gets no track.
                    if (!rotKeys.TryGetValue(b.Name, out var track)) rotKeys[b.Name] = track = new List<(float, Vector3)>();
                    track.Add((t, e));
                }
            }
        }
        foreach (string bad in badBones) problems.Add($"{file}: clip '{name}' names unknown bone '{bad}'; that bone is left still.");
        if (badTime) problems.Add($"{file}: clip '{name}' has keys without a time inside its length; they were clamped or skipped.");

        bool loop = wrap == WrapMode.Loop;
        var tracks = new List<BoneTrack>();
        foreach (KeyValuePair<string, List<(float T, Vector3 V)>> kv in rotKeys)
        {
            // Only the root bone's track carries position offsets; the other bones get an empty
            // list.
            List<(float T, Vector3 V)> offsets = kv.Key == NinjaRig.RootBone ? rootKeys : new List<(float, Vector3)>();
            tracks.Add(Bake(kv.Key, length, loop, kv.Value, offsets));
        }
        // The loop above visits only bones with rotation keys, so without this step a root that
        // moves but never turns would lose its offsets.
        if (rootKeys.Count > 0 && !rotKeys.ContainsKey(NinjaRig.RootBone))
        {
            tracks.Add(Bake(NinjaRig.RootBone, length, loop, new List<(float, Vector3)>(), rootKeys));
        }
        return new AnimationClip(name, length, tracks, wrap);
    }

    /// <summary>
    /// Sorts both lists in place, as a file may give its keys in any order, then splits them into
    /// parallel time and value arrays: keys at 0.5 and 0 give the times 0, 0.5.
    /// </summary>
    private static BoneTrack Bake(string bone, float length, bool loop, List<(float T, Vector3 V)> rot, List<(float T, Vector3 V)> off)
    {
        rot.Sort(static (a, b) => a.T.CompareTo(b.T));
        off.Sort(static (a, b) => a.T.CompareTo(b.T));
        var rt = new float[rot.Count];
        var rv = new Vector3[rot.Count];
        for (int i = 0; i < rot.Count; i++) (rt[i], rv[i]) = rot[i];
        var ot = new float[off.Count];
        var ov = new Vector3[off.Count];
        for (int i = 0; i < off.Count; i++) (ot[i], ov[i]) = off[i];
        return BoneTrack.FromKeys(bone, length, loop, rt, rv, ot, ov);
    }

    /// <summary>
    /// The length check comes first, so the index cannot run past the three floats. On failure the
    /// vector stays zero and the caller writes the problem line, as it knows the clip and time.
    /// </summary>
    private static bool TryVector(JsonElement e, out Vector3 v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) return false;
        Span<float> f = stackalloc float[3];
        int i = 0;
        foreach (JsonElement x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) return false;
            f[i] = x.GetSingle();
            if (!float.IsFinite(f[i])) return false;
            i++;
        }
        v = new Vector3(f[0], f[1], f[2]);
        return true;
    }
}
