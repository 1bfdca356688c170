using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Core;

/// <summary>Every remembered value. Nothing is cached: reads and writes go to the store at once.</summary>
public static class GameData
{
    public static IReadOnlyList<string> RegionName { get; } = ["VN", "EN"];

    private static bool Flag(string key) => UtilGame.GetDataInt(key, 1) == 1;

    private static void Flag(string key, bool value) => UtilGame.SetDataInt(key, value ? 1 : 0);

    public static bool Music
    {
        get => Flag("Music");
        set => Flag("Music", value);
    }

    public static bool Sound
    {
        get => Flag("Sound");
        set => Flag("Sound", value);
    }

    public static bool Vibrate
    {
        get => Flag("Vibrate");
        set => Flag("Vibrate", value);
    }

    public static bool CanShowAds
    {
        get => UtilGame.GetDataBool("KEY_REMOVEADS_AAA", true);
        set => UtilGame.SetDataBool("KEY_REMOVEADS_AAA", value);
    }

    public static int HighestQuiz
    {
        get => UtilGame.GetDataInt("HighestQuiz", 0);
        set => UtilGame.SetDataInt("HighestQuiz", value);
    }

    /// <summary>
    /// The stored <see cref="HighestQuiz"/> held to the levels 0 to <paramref name="lastLevel"/>: a value
    /// outside them (a hand-edited store, a build with more levels) is stored clamped, with a log line,
    /// so play starts on a real level.
    /// </summary>
    public static int ClampHighestQuiz(int lastLevel, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var stored = HighestQuiz;
        var clamped = Math.Clamp(stored, 0, Math.Max(0, lastLevel));
        if (clamped != stored)
        {
            log.Error($"stored HighestQuiz {stored} is outside the levels 0 to {lastLevel}; using {clamped}");
            HighestQuiz = clamped;
        }
        return clamped;
    }

    public static int Hint
    {
        get => UtilGame.GetDataInt("Hint", 1);
        set => UtilGame.SetDataInt("Hint", value);
    }

    public static string DailyReward
    {
        set => UtilGame.SetDataString("DailyReward", value);
    }

    public static bool DailyGift
    {
        get => Flag("DailyGift");
        set => Flag("DailyGift", value);
    }

    /// <summary>0 Vietnamese, 1 English.</summary>
    public static int Language
    {
        get => UtilGame.GetDataInt("KEY_LANGUAGE", 0);
        set => UtilGame.SetDataInt("KEY_LANGUAGE", value);
    }

    public static bool LanguageChecked
    {
        get => UtilGame.GetDataBool("KEY_LANGUAGE_CHECKED", false);
        set => UtilGame.SetDataBool("KEY_LANGUAGE_CHECKED", value);
    }

    /// <summary>The first run's language and the mark that it was taken, in one write: a save waits for the disk,
    /// and a run stopped between two writes would keep the mark without the language.</summary>
    public static void TakeFirstRunLanguage(int language)
    {
        UtilGame.SetDataBool("KEY_LANGUAGE_CHECKED", true, save: false);
        Language = language;
    }

    public static int TimeMinutes
    {
        get => UtilGame.GetDataInt("TimeM", 0);
        set => UtilGame.SetDataInt("TimeM", value);
    }

    public static float TimeSecond
    {
        get => UtilGame.GetDataFloat("TimeSecond", 0);
        set => UtilGame.SetDataFloat("TimeSecond", value);
    }

    public static float TimeMinuCurrent
    {
        get => UtilGame.GetDataFloat("TimeCurrent", 0);
        set => UtilGame.SetDataFloat("TimeCurrent", value);
    }

    public static float TimeAll
    {
        get => UtilGame.GetDataFloat("TimeAll", 0);
        set => UtilGame.SetDataFloat("TimeAll", value);
    }

    /// <summary>Half extents of the visible world area of the world's main camera.</summary>
    public static Vector2 ScreenSize(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var cam = world.Camera;
        var a = cam.ScreenToWorldPoint(Vector3.Zero);
        var b = cam.ScreenToWorldPoint(new Vector3(cam.PixelWidth, 0, 0));
        var c = cam.ScreenToWorldPoint(new Vector3(0, cam.PixelHeight, 0));
        return new Vector2(Vector3.Distance(a, b) / 2, Vector3.Distance(a, c) / 2);
    }
}
