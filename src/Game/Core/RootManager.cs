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
            World.Store.Save();
        }
        isRemoveAds = !GameData.CanShowAds;
        InNewVersion = UtilGame.GetBool("KEY_NEWVERSION", false);
    }

    /// <summary>Raises the win signal of the world's level flow, when there is one.</summary>
    public static void Win(World world) => Of(world)?.gameController?.m_WinAction?.Invoke();

    /// <summary>Raises the lose signal of the world's level flow, when there is one.</summary>
    public static void Lose(World world) => Of(world)?.gameController?.m_LoseAction?.Invoke();
}
