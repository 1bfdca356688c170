namespace MarbleLantern.Platform.Core;

/// <summary>A scene load in progress: progress stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => Name = name;

    public string Name { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public Exception? Error { get; internal set; }
    internal Task<object?>? Preparing { get; set; }
    internal object? Prepared { get; set; }
    internal System.Collections.IEnumerator? Warming { get; set; }
}

/// <summary>Named scenes: a preparation that may run on a worker thread (reading content) and a build on
/// the main loop. Activating a scene removes every root object not marked to survive scene loads.
/// A scene may also warm up on the main loop, one step a frame, between its preparation and its activation,
/// so the work its first frames would do is done while the previous scene is still showing; roots it builds
/// ahead are held, switched off, until it activates.</summary>
public sealed class Scenes
{
    private readonly World _world;
    private readonly Dictionary<string, (Func<object?> Prepare, Action<World, object?> Build)> _scenes = [];
    private readonly Dictionary<string, Func<World, object?, System.Collections.IEnumerable>> _warmUps = [];
    private readonly List<SceneLoad> _loads = [];
    private readonly List<GameObject> _held = [];

    internal Scenes(World world)
    {
        _world = world;
        world.OnFrame(Tick);
    }

    /// <summary>Prepare on the calling thread (deterministic tests) instead of a worker.</summary>
    public bool PrepareInline { get; set; }

    public string? ActiveScene { get; private set; }

    public void Register(string name, Func<object?> prepare, Action<World, object?> build) => _scenes[name] = (prepare, build);

    /// <summary>Steps run once the scene's preparation is done and before it is built, one a frame; whatever is
    /// left when the scene activates runs then. A step that throws ends the warm-up (the build still runs).</summary>
    public void RegisterWarmUp(string name, Func<World, object?, System.Collections.IEnumerable> warmUp) => _warmUps[name] = warmUp;

    /// <summary>Keeps a freshly built root for the scene being loaded: switched off, so it is neither drawn,
    /// nor awake, nor found, until that scene's build switches it on; and spared when the scene before goes.</summary>
    public void Hold(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Parent != null || root.Awoken || root.IsDestroyed)
        {
            // switching off an awake object would run its code; only a new tree can wait unseen
            throw new InvalidOperationException($"{root.Name} is not a root that has yet to wake");
        }
        root.SetActive(false);
        if (!_held.Contains(root))
        {
            _held.Add(root);
        }
    }

    /// <summary>Builds a scene at once (the first scene of the run).</summary>
    public void Load(string name)
    {
        var (prepare, build) = Lookup(name);
        Activate(name, build, prepare());
    }

    public SceneLoad LoadSceneAsync(string name)
    {
        var (prepare, _) = Lookup(name);
        var load = new SceneLoad(name);
        if (PrepareInline)
        {
            try
            {
                load.Prepared = prepare();
                load.Progress = 0.9f;
                StartWarmUp(load);
            }
            catch (Exception ex) when (ex is IOException or FormatException or InvalidOperationException or UnauthorizedAccessException or ArgumentException)
            {
                load.Error = ex;
            }
        }
        else
        {
            load.Preparing = Task.Run(prepare);
        }
        _loads.Add(load);
        return load;
    }

    private (Func<object?>, Action<World, object?>) Lookup(string name) =>
        _scenes.TryGetValue(name, out var s) ? s : throw new InvalidOperationException($"no scene named {name}");

    private void Tick()
    {
        foreach (var load in _loads.ToArray())
        {
            if (load.Preparing is { IsCompleted: true } t)
            {
                load.Preparing = null;
                if (t.IsFaulted)
                {
                    load.Error = t.Exception?.InnerException ?? t.Exception;
                    _world.Log.Error($"scene {load.Name} could not be prepared: {load.Error?.Message}");
                }
                else
                {
                    load.Prepared = t.Result;
                    load.Progress = 0.9f;
                    StartWarmUp(load);
                }
            }
            if (Ready(load))
            {
                BringIn(load);
            }
            else
            {
                WarmStep(load);
            }
        }
    }

    /// <summary>Activates the loads let in after the frame's callbacks (by a routine or a timer), in the same
    /// frame rather than the next.</summary>
    internal void ActivateAllowed()
    {
        if (_loads.Count == 0)
        {
            return;
        }
        foreach (var load in _loads.ToArray())
        {
            if (Ready(load))
            {
                BringIn(load);
            }
        }
    }

    private static bool Ready(SceneLoad load) => load.Progress >= 0.9f && load.AllowSceneActivation && !load.IsDone;

    private void BringIn(SceneLoad load)
    {
        while (WarmStep(load))
        {
        }
        _loads.Remove(load);
        Activate(load.Name, _scenes[load.Name].Build, load.Prepared);
        load.Progress = 1;
        load.IsDone = true;
        // its objects start now, so the first frame drawn of the new scene is a whole one
        _world.StartPending();
    }

    private void StartWarmUp(SceneLoad load)
    {
        if (_warmUps.TryGetValue(load.Name, out var warmUp))
        {
            load.Warming = Deferred(warmUp, load.Prepared).GetEnumerator();
        }
    }

    // the steps are made on the first step, so a maker that throws is caught like a step that throws
    private System.Collections.IEnumerable Deferred(Func<World, object?, System.Collections.IEnumerable> warmUp, object? prepared)
    {
        foreach (var step in warmUp(_world, prepared))
        {
            yield return step;
        }
    }

    /// <summary>Runs one warm-up step; false when there is none left.</summary>
    private bool WarmStep(SceneLoad load)
    {
        if (load.Warming == null)
        {
            return false;
        }
        try
        {
            if (load.Warming.MoveNext())
            {
                return true;
            }
        }
#pragma warning disable CA1031 // warming is only ahead-of-time work: a failure must not keep the scene from loading
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _world.Log.Error($"scene {load.Name} could not warm up: {ex.Message}");
        }
        load.Warming = null;
        return false;
    }

    private void Activate(string name, Action<World, object?> build, object? prepared)
    {
        foreach (var root in _world.Objects.Where(o => o.Parent == null && !o.DontDestroyOnLoad && !_held.Contains(o)).ToList())
        {
            _world.DestroyNow(root);
        }
        _held.Clear();
        ActiveScene = name;
        build(_world, prepared);
    }
}
