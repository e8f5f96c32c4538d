namespace Kage.Platform.Animation;

/// <summary>A named motion of a rig's bones: a length in seconds and one track per animated bone. Immutable; players share it.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, IReadOnlyList<BoneTrack> tracks, WrapMode wrap = WrapMode.Loop)
    {
        Name = name;
        Wrap = wrap;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        Tracks = tracks;
    }

    public string Name { get; }

    /// <summary>Seconds; 0 for a still pose.</summary>
    public float Length { get; }

    public IReadOnlyList<BoneTrack> Tracks { get; }

    /// <summary>The wrap mode a player's state of this clip starts with.</summary>
    public WrapMode Wrap { get; }

    /// <summary>A clip that holds the rest pose (stands in for missing content).</summary>
    public static AnimationClip Still(string name, float length = 1f, WrapMode wrap = WrapMode.Loop) => new(name, length, Array.Empty<BoneTrack>(), wrap);
}
