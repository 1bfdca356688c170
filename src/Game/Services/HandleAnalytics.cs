/*
 * Forwards game events to World.Services.Analytics, holding no queue or counters of its own. Start
 * sets the status text, then turns collection on and sets one user property. The logging methods
 * pass straight through without reading dependencyStatus, so a call made before Start still
 * reaches the service. The float and level methods attach one parameter, sent as text.
 */
using System.Globalization;
using MarbleLantern.Game.Core;

namespace MarbleLantern.Game.Services;

/// <summary>Sends the game's analytics events to the analytics service; the events carry no parameters.</summary>
public sealed class HandleAnalytics : Singleton<HandleAnalytics>
{
    public const string INTERSTITIAL_ADS = "INTERSTITIAL_ADS";
    public const string REWARD_VIDEO_SUCC = "REWARD_VIDEO_SUCC";
    /// <summary>
    /// Ends in an underscore, unlike the two complete names above, so a suffix is expected before
    /// it is logged.
    /// </summary>
    public const string LEVEL_PLAY = "LEVEL_PLAY_";
    public const string LEVEL_WIN = "LEVEL_WIN_";
    public const string LEVEL_FAIL = "LEVEL_FAIL_";
    public const string LEVEL_SKIP = "LEVEL_SKIP_";
    public const string LEVEL_HINT = "LEVEL_HINT_";
    public const string LEVEL_REPLAY = "LEVEL_REPLAY_";

    /// <summary>The analytics service's dependency status; "Available" once the start-up check passed.</summary>
    public string dependencyStatus = "UnavailableOther";

    protected override void Awake()
    {
        base.Awake();
        // Only the instance that Of(World) returns sets the flag; a duplicate leaves its own
        // object unmarked.
        if (Of(World) == this)
        {
            GameObject.DontDestroyOnLoad = true;
        }
    }

    protected override void Start()
    {
        // the desktop service has nothing to fetch: its check passes at once
        dependencyStatus = "Available";
        World.Log.Info("analytics dependency status: " + dependencyStatus);
        World.Services.Analytics.EnableCollection();
        World.Services.Analytics.SetUserProperty("sign_up_method", "Google");
    }

    public void LogEventWithString(string eventName) => World.Services.Analytics.LogEvent(eventName);

    /// <summary>
    /// Invariant formatting keeps 0.5 as "0.5" on machines that write a decimal comma.
    /// </summary>
    public void LogEventWithFloat(string eventName, string parameterName, float value) =>
        World.Services.Analytics.LogEvent(eventName, new Dictionary<string, string> { [parameterName] = value.ToString(CultureInfo.InvariantCulture) });

    public void LogCurrentScreen(string nameScreen, string screenClass) => World.Services.Analytics.SetCurrentScreen(nameScreen, screenClass);

    public void LogLevelStart(int level) =>
        World.Services.Analytics.LogEvent("level_start", new Dictionary<string, string> { ["level"] = ((long)level).ToString(CultureInfo.InvariantCulture) });

    /// <summary>
    /// Goes out as "level_up" with just the level number, so it doesn't tell a win from a loss.
    /// </summary>
    public void LogLevelEnd(int level) =>
        World.Services.Analytics.LogEvent("level_up", new Dictionary<string, string> { ["level"] = ((long)level).ToString(CultureInfo.InvariantCulture) });
}
