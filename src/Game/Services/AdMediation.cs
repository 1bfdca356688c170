using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Services;

/// <summary>Every notification an ad service sends; the code is the error code where there is one.</summary>
public enum AdEvent
{
    SdkInitialized,
    BannerLoaded,
    BannerLoadFailed,
    BannerClicked,
    BannerRevenuePaid,
    InterstitialLoaded,
    InterstitialLoadFailed,
    InterstitialDisplayFailed,
    InterstitialHidden,
    InterstitialRevenuePaid,
    RewardedLoaded,
    RewardedLoadFailed,
    RewardedDisplayFailed,
    RewardedDisplayed,
    RewardedClicked,
    RewardedHidden,
    RewardReceived,
    RewardedRevenuePaid,
}

/// <summary>The ad mediation service as the advertising controller uses it. Notifications arrive on the main loop.</summary>
public interface IAdMediation
{
    event Action<AdEvent, int>? Notified;

    void Initialize(string serviceKey);

    void CreateBanner(string unit);
    void SetBannerBackgroundColor(string unit, Color color);
    void ShowBanner(string unit);
    void HideBanner(string unit);

    void LoadInterstitial(string unit);
    bool IsInterstitialReady(string unit);
    void ShowInterstitial(string unit);

    void LoadRewarded(string unit);
    bool IsRewardedReady(string unit);
    void ShowRewarded(string unit);
}

public enum AdLoadOutcome
{
    Succeed,
    Fail,
    Slow,
}

/// <summary>How the desktop stand-in behaves; settings.json and tests choose.</summary>
public sealed class AdStandInSettings
{
    public AdLoadOutcome Load { get; set; } = AdLoadOutcome.Succeed;

    /// <summary>Seconds a load takes (a slow load takes this many times four).</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    public float InterstitialSeconds { get; set; } = 3;
    public float RewardedSeconds { get; set; } = 5;

    public bool TrySet(string name, string value)
    {
        switch (name)
        {
            case "adsLoad" when Enum.TryParse<AdLoadOutcome>(value, ignoreCase: true, out var outcome):
                Load = outcome;
                return true;
            default:
                return false;
        }
    }
}
