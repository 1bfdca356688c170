using System.Globalization;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Services;

/// <summary>Counts the free-pack lock down; the remaining time is stored, so it survives a restart.</summary>
public sealed class TimerAds : Behaviour
{
    public float timeDelay;
    public float timeRemaining = 10;
    public UiText? timeText;
    public GameObject? freeLock;

    protected override void Awake()
    {
        if (GameData.TimeAll == 0)
        {
            GameData.TimeAll = timeRemaining;
        }
        timeRemaining = GameData.TimeAll;
    }

    protected override void Update()
    {
        if (GameData.TimeMinutes > 30)
        {
            return;
        }
        if (timeRemaining > 0)
        {
            var before = MathF.Floor(timeRemaining);
            timeRemaining -= World.DeltaTime;

            // written once a second: each write is flushed to disk
            if (MathF.Floor(timeRemaining) != before)
            {
                GameData.TimeAll = timeRemaining;
            }
            DisplayTime(timeRemaining);
            return;
        }
        World.Log.Info("Time has run out!");
        timeRemaining = timeDelay;
        freeLock?.SetActive(false);
        GameData.TimeMinutes = 0;
        GameData.TimeAll = 0;
        GameData.TimeMinuCurrent = 0;
        GameData.TimeSecond = 0;
    }

    protected override void OnDisable()
    {
        if (timeRemaining > 0 && GameData.TimeMinutes is > 0 and <= 30)
        {
            GameData.TimeAll = timeRemaining;
        }
    }

    public void DisplayTime(float t)
    {
        var u = t + 1;
        var minutes = MathF.Floor(u / 60);
        var seconds = MathF.Floor(u % 60);
        // every store write is a flushed file: write only when the shown time changes, not each frame
        if (GameData.TimeMinuCurrent != minutes)
        {
            GameData.TimeMinuCurrent = minutes;
        }
        if (GameData.TimeSecond != seconds)
        {
            GameData.TimeSecond = seconds;
        }
        if (timeText != null)
        {
            timeText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        }
    }
}
