using MarbleLantern.Game.Core;

namespace MarbleLantern.Game.Services;

/// <summary>The advertising controller. For now it only keeps the requests it was given; the ad
/// service itself plugs in here.</summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public sealed record Request(bool IsInGame, bool IsWin, bool IsReplay, string NameMethod);

    public List<Request> Requests { get; } = [];

    protected override void Awake() => AwakePersistent();

    public void showIntertital(bool isInGame, bool isWin, bool isReplay, string namemethod)
    {
        Requests.Add(new Request(isInGame, isWin, isReplay, namemethod));
        World.Log.Info($"interstitial request {namemethod}");
    }

    public void showBanner()
    {
    }

    /// <summary>Until the video service plugs in, a requested video counts as watched.</summary>
    public bool GrantVideos { get; set; } = true;

    /// <summary>Holds the result back until <see cref="FinishVideo"/> (tests script the order of events).</summary>
    public bool DeferVideos { get; set; }

    public int VideoRequests { get; private set; }

    private Action<bool>? _pendingVideo;

    public void ShowVideoReward(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        VideoRequests++;
        if (DeferVideos)
        {
            _pendingVideo = action;
            return;
        }
        action(GrantVideos);
    }

    /// <summary>Ends a held-back video with the given outcome.</summary>
    public void FinishVideo(bool watched)
    {
        var pending = _pendingVideo;
        _pendingVideo = null;
        pending?.Invoke(watched);
    }
}
