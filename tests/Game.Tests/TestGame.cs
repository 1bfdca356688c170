using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Audio;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Services;
using MarbleLantern.Platform.Storage;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>A whole game in a headless world, past the loading screen and into gameplay.</summary>
public sealed class TestGame
{
    private static readonly Lazy<ContentPaths> SharedPaths = new(ContentPaths.Discover);
    private static readonly Lazy<RigLibrary> SharedRigs = new(() => RigLibrary.LoadFolder(SharedPaths.Value.Rigs));

    private TestGame(GameSession session, WorldServices services)
    {
        Session = session;
        Services = services;
    }

    /// <summary>The content's character rigs, loaded once.</summary>
    public static RigLibrary Rigs => SharedRigs.Value;

    public GameSession Session { get; }
    public WorldServices Services { get; }
    public World World => Session.World;
    public MemoryLog Log => (MemoryLog)Services.Log;
    public MemoryStore Store => (MemoryStore)Services.Store;
    public RecordingAudio Audio => (RecordingAudio)Services.Audio;
    public List<string> Events => ((MemoryAnalytics)Services.Analytics).Events;
    public GameController Flow => Session.Flow!;
    public UiController Ui => UiController.Of(World);

    public static ContentPaths Paths => SharedPaths.Value;

    public static TestGame Start(string deviceLanguage = "English", MemoryStore? store = null, GameSetup? setup = null, bool reachGameplay = true, ContentPaths? paths = null, DesktopDevice? device = null, IRemoteConfig? remote = null, IArtPreparer? preparer = null, Task<GameContent>? content = null)
    {
        var services = new WorldServices
        {
            Log = new MemoryLog(),
            Store = store ?? new MemoryStore(),
            Audio = new RecordingAudio(),
            Analytics = new MemoryAnalytics(),
            Device = device ?? new DesktopDevice { SystemLanguage = deviceLanguage },
            RemoteConfig = remote ?? new MemoryRemoteConfig(),
            // the rasteriser caches without locks, so each game has its own
            Art = new ArtRasterizer(SharedPaths.Value, new MemoryLog()),
            ArtPreparer = preparer,
        };
        var session = GameSession.Start(setup ?? new GameSetup(), services, paths ?? Paths, SharedRigs.Value, prepareInline: true, content: content);
        var game = new TestGame(session, services);
        // the test's own reads of stored values (GameData, UtilGame) go to the game it started last
        session.World.MakeCurrent();
        if (reachGameplay)
        {
            Assert.True(session.StepUntil(() => session.InGameplay, 600), "the game did not reach gameplay");
        }
        return game;
    }

    public void Step(int frames = 1) => Session.Step(frames);

    public DesktopDevice Device => (DesktopDevice)Services.Device;

    /// <summary>The desktop ad stand-in the advertising controller talks to.</summary>
    public MarbleLantern.Game.Services.DesktopAds Ads => (MarbleLantern.Game.Services.DesktopAds)MarbleLantern.Game.Services.AdsManager.Of(World)!.mediation!;

    /// <summary>Lets a rewarded video that is on screen play to its end and close.</summary>
    public void WatchVideo()
    {
        Assert.True(Ads.RewardedShowing, "no rewarded video is playing");
        StepSeconds(Ads.settings.RewardedSeconds + 0.6f);
        Assert.False(Ads.RewardedShowing);
    }

    /// <summary>An active object anywhere by name.</summary>
    public GameObject Object(string name) =>
        World.FindByName(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    /// <summary>Presses a button the way a tap does, found by name under an active panel.</summary>
    public void Press(string panel, string button)
    {
        var go = Object(panel).FindDeep(button) ?? throw new Xunit.Sdk.XunitException($"no '{button}' under '{panel}'");
        Assert.True(go.ActiveInHierarchy, $"'{button}' is hidden");
        go.GetComponent<MarbleLantern.Platform.UI.UiButton>()!.Press();
        Step();
    }

    public void StepSeconds(float seconds) => Session.Step((int)MathF.Round(seconds * 60));
}
