using Kage.Platform.Services;

namespace Kage.Game.Tests.Support;

/// <summary>
/// An advertising service that shows nothing and writes down every call, in order. A
/// rewarded video stays open until the test closes it with <see cref="FinishVideo"/>.
/// </summary>
public sealed class RecordingAdService : IAdService
{
    private Action<bool, string>? _pendingVideo;

    public List<string> Calls { get; } = new();
    public List<string> DebugLines { get; } = new();
    public bool VideoReady { get; set; } = true;
    public bool ConsentRecorded { get; private set; }
    public bool VideoOpen => _pendingVideo != null;

    public bool IsRewardedVideoReady => VideoReady && _pendingVideo == null;

    public int Count(string call) => Calls.FindAll(c => c == call).Count;

    public void ShowBanner(BannerPosition position, BannerSize size) => Calls.Add($"banner {position} {size}");
    public void HideBanner() => Calls.Add("hide banner");
    public void ShowInterstitial() => Calls.Add("interstitial");
    public void ShowSplash() => Calls.Add("splash");

    public void ShowRewardedVideo(Action<bool, string> onClosed)
    {
        Calls.Add("rewarded");
        _pendingVideo = onClosed;
    }

    /// <summary>Closes the open video, watched to the end or not.</summary>
    public void FinishVideo(bool completed, string advertiser = "test")
    {
        Action<bool, string>? callback = _pendingVideo;
        _pendingVideo = null;
        callback?.Invoke(completed, advertiser);
    }

    public void SetConsent(bool granted)
    {
        Calls.Add(granted ? "consent yes" : "consent no");
        ConsentRecorded = true;
    }

    public void WriteDebugText(string line) => DebugLines.Add(line);
}
