using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Scenes;

/// <summary>One run of the game in a world: content, scenes and the start from the loading screen.
/// The window and the headless tools both drive it.</summary>
public sealed class GameSession
{
    private GameSession(World world, ContentPaths paths, TemplateLoader loader, TemplateFactory factory, GameScenes scenes)
    {
        World = world;
        Paths = paths;
        Loader = loader;
        Factory = factory;
        Scenes = scenes;
        scenes.MainBuilt += c => Content = c;
    }

    public World World { get; }
    public ContentPaths Paths { get; }
    public TemplateLoader Loader { get; }
    public TemplateFactory Factory { get; }
    public GameScenes Scenes { get; }
    public GameContent? Content { get; private set; }

    public static ComponentRegistry CreateRegistry()
    {
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(GameSession).Assembly);
        // the runtime's own pieces that templates use
        registry.Register<TweenMotion>();
        registry.Register<FrameAnimator>();
        registry.Register<UiEventTrigger>();
        registry.Register<ParticleBurst>();
        registry.Register<WorldText>();
        return registry;
    }

    public static TemplateLoader CreateLoader(ContentPaths paths, IRigProvider? rigs) =>
        new(CreateRegistry(), rigs, art => ArtFiles.Exists(paths, art)) { TextColor = Screens.Palette.Default.Text };

    /// <summary>Reads the levels and tables on a worker, to hand to <see cref="Start"/>: begun before the window
    /// opens, the loading bar need not wait for them.</summary>
    public static Task<GameContent> ReadContentAhead(ContentPaths paths, IRigProvider? rigs, ILog log) =>
        Task.Run(() => GameContent.Load(paths, CreateLoader(paths, rigs), log));

    /// <summary>Builds the world and shows the loading screen; stepping the world does the rest.
    /// <paramref name="content"/>: the content being read ahead, if it is.</summary>
    public static GameSession Start(GameSetup setup, WorldServices services, ContentPaths paths, IRigProvider? rigs, bool prepareInline = false, Task<GameContent>? content = null)
    {
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(paths);
        var world = new World(services);
        if (setup.RandomSeed is { } seed)
        {
            world.Random = new Random(seed);
        }
        // the language switch and the loading scene's wake-up read stored values before the first step
        using var ambient = world.Enter();
        world.Scenes.PrepareInline = prepareInline;
        try
        {
            world.Localization.LoadFolder(paths.Locale);
        }
        catch (Exception ex) when (ex is IOException or ContentError or UnauthorizedAccessException)
        {
            world.Log.Error("interface texts could not be read: " + ex.Message);
        }
        if (setup.Language != null)
        {
            RootManager.StoreLanguage(setup.Language);
        }
        var loader = CreateLoader(paths, rigs);
        var factory = new TemplateFactory(rigs, services.Art);
        var scenes = new GameScenes(setup, paths, loader, factory, content);
        scenes.Register(world);
        var session = new GameSession(world, paths, loader, factory, scenes);
        world.Scenes.Load(GameScenes.Loading);
        return session;
    }

    public GameController? Flow => RootManager.Of(World)?.gameController;

    /// <summary>The main scene is up and a level object exists.</summary>
    public bool InGameplay => World.Scenes.ActiveScene == GameScenes.Main && Flow is { listLevelObject.Count: > 0 };

    public void Step(int frames = 1, float dt = 1 / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(dt);
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float dt = 1 / 60f)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            World.Step(dt);
        }
        return condition();
    }
}

/// <summary>Whether an art reference names a file that is there.</summary>
public static class ArtFiles
{
    public static bool Exists(ContentPaths paths, string art)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(art);
        return paths.FileOf(art) is { } file && File.Exists(file);
    }
}
