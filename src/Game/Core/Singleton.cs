using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Core;

/// <summary>Single-instance base of root objects (root manager, audio player, ads). The instance is kept
/// per world, so two worlds never see each other's.</summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    /// <summary>The instance of <paramref name="world"/>, when it has one.</summary>
    public static T? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSingleton<T>();
    }

    /// <summary>Called once when this component becomes the instance.</summary>
    public virtual void Init()
    {
    }

    protected override void Awake()
    {
        var current = Of(World);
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
        if (Of(World) == this)
        {
            World.SetSingleton<T>(null);
        }
    }

    /// <summary>The root manager's and ads manager's wake-up: survive scene loads, no Init.</summary>
    protected void AwakePersistent()
    {
        var current = Of(World);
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

    /// <summary>The instance of <paramref name="world"/>: the first one in it, or a new object made for it.</summary>
    public static T Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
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
