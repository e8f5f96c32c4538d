namespace Kage.Platform.Animation;

/// <summary>The playback state of one clip in an animation player.</summary>
public sealed class ClipState
{
    public ClipState(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }
    /// <summary>Seconds since the clip started, in scaled game time, times the speed factor.</summary>
    public float Time { get; set; }
    public float Length { get; }
    /// <summary>Speed factor; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;
    public WrapMode WrapMode { get; set; } = WrapMode.Loop;
    public float Weight { get; set; }
    /// <summary>The clip takes part in playback (it is playing or fading).</summary>
    public bool Enabled { get; set; }
}
