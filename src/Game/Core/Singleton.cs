using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Core;

/// <summary>Single-instance base of root objects (root manager, audio player, ads). The instance is kept
/// per world, so two worlds never see each other's.</summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    public static T? Instance => World.CurrentOrNull?.GetSingleton<T>();

    /// <summary>Called once when this component becomes the instance.</summary>
    public virtual void Init()
    {
    }

    protected override void Awake()
    {
        var current = Instance;
        if (current == null)
        {
            World.SetSingleton((T)this);
            Init();
        }
        else if (current != this)
        {
            World.Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            World.SetSingleton<T>(null);
        }
    }

    /// <summary>The root manager's and ads manager's wake-up: survive scene loads, no Init.</summary>
    protected void AwakePersistent()
    {
        var current = Instance;
        if (current == null)
        {
            GameObject.DontDestroyOnLoad = true;
            World.SetSingleton((T)this);
        }
        else if (current != this)
        {
            World.Destroy(GameObject);
        }
    }
}

/// <summary>Single-instance base of scene components reached lazily; the accessor never returns unset.</summary>
public abstract class SingletonComponent<T> : Behaviour
    where T : SingletonComponent<T>, new()
{
    private sealed class Cache
    {
        public T? Value;
    }

    public static T Instance
    {
        get
        {
            var world = World.Current;
            var cache = world.ClassWide<Cache>();
            if (cache.Value == null || cache.Value.IsDestroyed)
            {
                cache.Value = world.FindFirst<T>();
                if (cache.Value == null)
                {
                    var go = world.CreateObject(typeof(T).Name);
                    cache.Value = go.AddComponent<T>();
                    world.Wake(go);
                }
            }
            return cache.Value;
        }
    }

    internal static T? Cached => World.CurrentOrNull?.ClassWide<Cache>().Value;

    protected override void Awake() => WakeUpCheck();

    /// <summary>A second component of the same kind removes its own object.</summary>
    protected virtual void WakeUpCheck()
    {
        var cached = World.ClassWide<Cache>().Value;
        if (cached != null && cached != this && !cached.IsDestroyed)
        {
            World.Destroy(GameObject);
        }
    }
}
