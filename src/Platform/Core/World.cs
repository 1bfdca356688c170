using System.Numerics;
using MarbleLantern.Platform.Audio;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Input;
using MarbleLantern.Platform.Physics;
using MarbleLantern.Platform.Storage;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Platform.Core;

/// <summary>
/// Owns the objects of one running game. <see cref="Step"/> runs, in order: starts of new behaviours,
/// pointer and key input, per-frame callbacks, due timed calls, routines, fixed physics steps,
/// tweens and skeletons, then removes destroyed objects.
/// </summary>
public sealed class World : IFrameLoop
{
    // Only stored-data helpers with no object to ask read this; behaviours use their own world.
    [ThreadStatic]
    private static World? _ambient;

    private readonly List<GameObject> _objects = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<IAnimated> _animated = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<(GameObject Target, double At)> _delayedDestroy = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly Dictionary<Type, object> _classWide = [];
    private readonly Dictionary<Type, object> _singletons = [];
    private readonly List<Action> _frameCallbacks = [];
    private Behaviour[]? _behaviourBuffer;
    private Action[]? _callbackBuffer;
    private IAnimated[]? _animatedBuffer;
    private int _nextId;

    public World(WorldServices? services = null)
    {
        Services = services ?? new WorldServices();
        Timers = new Timers(this);
        Routines = new Routines(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Pointer = new PointerDispatcher(this);
        Scenes = new Scenes(this);
    }

    /// <summary>The ambient world of the calling thread: the one stepping now, else the one last made current.
    /// A new world claims nothing.</summary>
    public static World Current => _ambient ?? throw new InvalidOperationException("no world is current on this thread: step one, or call MakeCurrent or Enter first");

    /// <summary>Makes this the ambient world of the calling thread until another is (tools and tests that
    /// read stored values outside a step).</summary>
    public void MakeCurrent() => _ambient = this;

    /// <summary>Makes this the ambient world until the returned scope is disposed, then restores the one before.</summary>
    public AmbientScope Enter()
    {
        var scope = new AmbientScope(_ambient);
        _ambient = this;
        return scope;
    }

    /// <summary>Restores the ambient world that was current before <see cref="Enter"/>.</summary>
    public sealed class AmbientScope : IDisposable
    {
        private readonly World? _previous;

        internal AmbientScope(World? previous) => _previous = previous;

        public void Dispose() => _ambient = _previous;
    }

    public WorldServices Services { get; }
    public ILog Log => Services.Log;
    public IKeyValueStore Store => Services.Store;
    public IAudioBackend Audio => Services.Audio;
    public Localization Localization => Services.Localization;
    public InputState Input => Services.Input;
    public Camera Camera { get; } = new();
    public Timers Timers { get; }
    public Routines Routines { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public PointerDispatcher Pointer { get; }
    public Scenes Scenes { get; }
    public Random Random { get; set; } = new(1);

    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1;
    public bool QuitRequested { get; private set; }

    /// <summary>Keys that went down this frame.</summary>
    public IReadOnlySet<Key> KeysDown { get; private set; } = new HashSet<Key>();

    /// <summary>Exceptions thrown by behaviours; the frame goes on without them.</summary>
    public List<string> Exceptions { get; } = [];

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Extra code run every frame after the per-frame callbacks (scene loaders, hosts).</summary>
    public void OnFrame(Action callback) => _frameCallbacks.Add(callback);

    public void Quit() => QuitRequested = true;

    internal int NextObjectId() => ++_nextId;

    // ---- objects -----------------------------------------------------------------------------

    public GameObject CreateObject(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(this, name);
        if (!active)
        {
            go.SetActiveSilently(false);
        }
        _objects.Add(go);
        if (parent != null)
        {
            go.SetParent(parent, keepWorldPosition: false);
        }
        return go;
    }

    /// <summary>Runs Awake and OnEnable for a freshly built active tree (templates build the whole
    /// tree first, then wake it, so references between objects are set when Awake runs).</summary>
    public void Wake(GameObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            return;
        }
        foreach (var go in root.SelfAndDescendants().Where(g => g.ActiveInHierarchy).ToList())
        {
            AwakeObject(go);
        }
        foreach (var go in root.SelfAndDescendants().Where(g => g.ActiveInHierarchy).ToList())
        {
            EnableObject(go);
        }
    }

    public IEnumerable<GameObject> FindObjectsWithTag(string tag) =>
        _objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag);

    public GameObject? FindByName(string name) => _objects.FirstOrDefault(o => !o.IsDestroyed && o.Name == name && o.ActiveInHierarchy);

    public T? FindFirst<T>()
        where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<T>() is { } t && t is Component { Enabled: true })
            {
                return t;
            }
        }
        return null;
    }

    public IEnumerable<T> FindAll<T>(bool includeInactive = false)
        where T : class =>
        _objects.Where(o => !o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)).SelectMany(o => o.GetComponents<T>());

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(GameObject? target, float delay = 0)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        if (delay > 0)
        {
            _delayedDestroy.Add((target, Time + delay));
            return;
        }
        if (!_destroyQueue.Contains(target))
        {
            _destroyQueue.Add(target);
        }
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c is Behaviour b)
        {
            if (c.IsActiveAndEnabled)
            {
                Guard(b, b.OnDisable);
            }
            Guard(b, b.OnDestroy);
            Timers.Forget(b);
            Routines.StopAll(b);
            _behaviours.Remove(b);
            _pendingStart.Remove(b);
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
        Physics.Unregister(c);
        if (c is IAnimated a)
        {
            _animated.Remove(a);
        }
    }

    public T ClassWide<T>()
        where T : class, new()
    {
        if (!_classWide.TryGetValue(typeof(T), out var v))
        {
            v = new T();
            _classWide[typeof(T)] = v;
        }
        return (T)v;
    }

    /// <summary>Replaces the class-wide values of <typeparamref name="T"/> with fresh ones.</summary>
    public T ResetClassWide<T>()
        where T : class, new()
    {
        var v = new T();
        _classWide[typeof(T)] = v;
        return v;
    }

    public T? GetSingleton<T>()
        where T : class => _singletons.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public void SetSingleton<T>(T? value)
        where T : class
    {
        if (value == null)
        {
            _singletons.Remove(typeof(T));
        }
        else
        {
            _singletons[typeof(T)] = value;
        }
    }

    // ---- lifecycle plumbing ----------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            _behaviours.Add(b);
        }
        if (c is IAnimated a)
        {
            _animated.Add(a);
        }
        Physics.Register(c);
        if (c.GameObject.Awoken && c.GameObject.ActiveInHierarchy && c is Behaviour nb)
        {
            // Added to an object that is already alive: wake at once, like AddComponent does.
            nb.Awoken = true;
            Guard(nb, nb.Awake);
            if (nb.Enabled && !nb.IsDestroyed)
            {
                Guard(nb, nb.OnEnable);
                _pendingStart.Add(nb);
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c is not Behaviour b || !b.GameObject.ActiveInHierarchy || !b.GameObject.Awoken)
        {
            return;
        }
        if (b.Enabled)
        {
            Guard(b, b.OnEnable);
            if (!b.Started && !_pendingStart.Contains(b))
            {
                _pendingStart.Add(b);
            }
        }
        else
        {
            Guard(b, b.OnDisable);
        }
    }


    internal void OnActivationChanged(GameObject go, bool active)
    {
        // Only the branch that follows go: children under a switched-off object were already off.
        var tree = ActiveBranch(go).ToList();
        if (active)
        {
            foreach (var g in tree.Where(g => g.ActiveInHierarchy))
            {
                AwakeObject(g);
            }
            foreach (var g in tree.Where(g => g.ActiveInHierarchy))
            {
                EnableObject(g);
            }
        }
        else
        {
            foreach (var g in tree)
            {
                if (!g.Awoken)
                {
                    continue;
                }
                foreach (var b in g.Components.OfType<Behaviour>().Where(b => b.Enabled).ToList())
                {
                    Guard(b, b.OnDisable);
                }
            }
        }
    }

    private static IEnumerable<GameObject> ActiveBranch(GameObject go)
    {
        yield return go;
        foreach (var child in go.Children.ToArray())
        {
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                foreach (var d in ActiveBranch(child))
                {
                    yield return d;
                }
            }
        }
    }

    private void AwakeObject(GameObject go)
    {
        go.Awoken = true;
        // Per behaviour: one added while its awoken object was off still needs its Awake.
        foreach (var b in go.Components.OfType<Behaviour>().Where(b => !b.Awoken).ToList())
        {
            if (!b.IsDestroyed)
            {
                b.Awoken = true;
                Guard(b, b.Awake);
            }
        }
    }

    private void EnableObject(GameObject go)
    {
        foreach (var b in go.Components.OfType<Behaviour>().Where(b => b.Enabled && !b.IsDestroyed).ToList())
        {
            Guard(b, b.OnEnable);
            if (!b.Started && !_pendingStart.Contains(b))
            {
                _pendingStart.Add(b);
            }
        }
    }

    internal void Guard(Behaviour owner, Action action)
    {
        // a behaviour's own code sees its world as the ambient one, whoever called it
        var outer = _ambient;
        _ambient = this;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportException(owner, ex);
        }
        finally
        {
            _ambient = outer;
        }
    }

    internal void ReportException(Component? owner, Exception ex)
    {
        var line = $"exception in {owner}: {ex.GetType().Name}: {ex.Message}";
        Exceptions.Add(line + Environment.NewLine + ex.StackTrace);
        Log.Error(line);
    }

    // ---- stepping ------------------------------------------------------------------------

    /// <summary>Raised after every step; a tool that steps the world itself draws each frame from here.</summary>
    public event Action? Stepped;

    public void Step(float dt)
    {
        using var ambient = Enter();
        DeltaTime = Math.Max(0, dt) * TimeScale;
        Time += DeltaTime;
        FrameCount++;

        StartPending();

        KeysDown = Input.TakeKeys();
        Pointer.Dispatch(Input);

        // each loop walks the list as it stood when the loop began, as a copy would, into a buffer
        // kept between frames (a nested step takes a buffer of its own)
        var behaviours = StepBuffer.Take(_behaviours, ref _behaviourBuffer, out var count);
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                Guard(b, b.Update);
            }
        }
        StepBuffer.Return(behaviours, count, ref _behaviourBuffer);
        var callbacks = StepBuffer.Take(_frameCallbacks, ref _callbackBuffer, out count);
        for (var i = 0; i < count; i++)
        {
            try
            {
                callbacks[i]();
            }
            catch (Exception ex)
            {
                ReportException(null, ex);
            }
        }
        StepBuffer.Return(callbacks, count, ref _callbackBuffer);

        Timers.RunDue();
        Routines.Tick();
        try
        {
            Scenes.ActivateAllowed();
        }
        catch (Exception ex)
        {
            ReportException(null, ex);
        }
        Physics.Advance(DeltaTime);
        Tweens.Tick(DeltaTime);
        var animated = StepBuffer.Take(_animated, ref _animatedBuffer, out count);
        for (var i = 0; i < count; i++)
        {
            if (animated[i] is Component { IsActiveAndEnabled: true })
            {
                animated[i].Animate(DeltaTime);
            }
        }
        StepBuffer.Return(animated, count, ref _animatedBuffer);
        Audio.Update(dt);
        ProcessDestroys();
        Stepped?.Invoke();
    }

    /// <summary>Runs the starts of whatever woke and has yet to start: at the top of every step, and again
    /// when a scene activates mid-step.</summary>
    internal void StartPending()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.Started || b.IsDestroyed)
                {
                    continue;
                }
                if (!b.IsActiveAndEnabled)
                {
                    continue;
                }
                b.Started = true;
                Guard(b, b.Start);
            }
        }
    }

    private void ProcessDestroys()
    {
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].At <= Time + 1e-9)
            {
                Destroy(_delayedDestroy[i].Target);
                _delayedDestroy.RemoveAt(i);
            }
        }
        if (_destroyQueue.Count == 0)
        {
            return;
        }
        var queue = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var root in queue)
        {
            DestroyNow(root);
        }
    }

    /// <summary>Destroys a tree immediately (scene switches use this; game code uses <see cref="Destroy"/>).</summary>
    public void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }
        var tree = root.SelfAndDescendants().ToList();
        foreach (var go in tree)
        {
            foreach (var c in go.Components.ToList())
            {
                if (c is Behaviour { Awoken: true } b)
                {
                    if (b.IsActiveAndEnabled)
                    {
                        Guard(b, b.OnDisable);
                    }
                    Guard(b, b.OnDestroy);
                }
                if (c is Behaviour bb)
                {
                    Timers.Forget(bb);
                    Routines.StopAll(bb);
                    _behaviours.Remove(bb);
                    _pendingStart.Remove(bb);
                }
                c.IsDestroyed = true;
                Physics.Unregister(c);
                if (c is IAnimated a)
                {
                    _animated.Remove(a);
                }
            }
        }
        root.Parent?.DetachChild(root);
        foreach (var go in tree)
        {
            go.IsDestroyed = true;
            Tweens.KillAll(go);
            _objects.Remove(go);
        }
    }

    // ---- drawing -----------------------------------------------------------------------------

    public void Render(ICanvas canvas) => WorldRenderer.Render(this, canvas);

    /// <summary>The application gained or lost focus.</summary>
    public void SetFocus(bool focus)
    {
        foreach (var b in _behaviours.ToArray())
        {
            if (b.IsActiveAndEnabled)
            {
                Guard(b, () => b.OnApplicationFocus(focus));
            }
        }
    }

    /// <summary>Screen pixels (origin bottom-left, y up) to a world point on the z = 0 plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => Camera.ScreenToWorldPoint(new Vector3(screen, -Camera.Position.Z));
}

/// <summary>Things advanced once a frame after tweens (skeletons, frame animators).</summary>
public interface IAnimated
{
    void Animate(float dt);
}
