using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Core;

/// <summary>Lives for the whole run: the level flow, the level tables and the start-up switches.</summary>
public sealed class RootManager : Singleton<RootManager>
{
    public GameController? gameController;
    public DataQuest dataQuest = new();
    public DataMode dataMode = new();

    public bool UnlockLevel;
    public bool isTestNotifile;
    public bool enableLog;
    public bool deleteData;
    public bool isTestAD;
    public bool isRemoveAds;

    /// <summary>The language chosen for this run ("en" or "vi"), or null to keep the stored one.</summary>
    public string? language;

    public string version = "1.0.0";
    public bool InNewVersion;

    protected override void Awake() => AwakePersistent();

    protected override void Start()
    {
        var appVersion = World.Services.Device.AppVersion;
        World.Log.Error("VERSION: " + appVersion);
        version = appVersion.Replace(".", "", StringComparison.Ordinal);
        World.Log.Error("VERSION1: " + version);
        // The switch reads backwards: set, it silences the log.
        World.Log.Enabled = !enableLog;
        if (deleteData)
        {
            World.Store.DeleteAll();
            // the language chosen for this run outlives the delete
            if (language != null)
            {
                StoreLanguage(language);
            }
            World.Store.Save();
        }
        isRemoveAds = !GameData.CanShowAds;
        InNewVersion = UtilGame.GetBool("KEY_NEWVERSION", false);
    }

    /// <summary>Stores "en" or "vi" as the player's language, as the first-run choice would.</summary>
    public static void StoreLanguage(string language)
    {
        UtilGame.SetDataBool("KEY_LANGUAGE_CHECKED", true);
        UtilGame.SetDataInt("KEY_LANGUAGE", language == "vi" ? 0 : 1);
    }

    /// <summary>Raises the win signal of the world's level flow, when there is one.</summary>
    public static void Win(World world) => Of(world)?.gameController?.m_WinAction?.Invoke();

    /// <summary>Raises the lose signal of the world's level flow, when there is one.</summary>
    public static void Lose(World world) => Of(world)?.gameController?.m_LoseAction?.Invoke();
}
