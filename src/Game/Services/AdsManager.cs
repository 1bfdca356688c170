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

    /// <summary>No video service yet: the reward is not granted.</summary>
    public void ShowVideoReward(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action(false);
    }
}
