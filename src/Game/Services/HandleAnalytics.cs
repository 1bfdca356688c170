using MarbleLantern.Game.Core;

namespace MarbleLantern.Game.Services;

/// <summary>Sends analytics events to the analytics service of the world.</summary>
public sealed class HandleAnalytics : Singleton<HandleAnalytics>
{
    protected override void Awake()
    {
        base.Awake();
        if (Instance == this)
        {
            GameObject.DontDestroyOnLoad = true;
        }
    }

    public void LogEventWithString(string eventName) => World.Services.Analytics.LogEvent(eventName);
}
