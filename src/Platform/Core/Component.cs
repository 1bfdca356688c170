/*
 * Ties a component to its game object and keeps its own enabled switch, telling the world when
 * that switch flips. World and Name read through GameObject, so they work only once
 * GameObject.AddComponent has attached the component.
 */
namespace MarbleLantern.Platform.Core;

/// <summary>Anything attached to a game object: renderers, colliders, behaviours.</summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public World World => GameObject.World;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            // Before Attach there is no world to tell, so the value is only stored.
            if (GameObject != null)
            {
                World.OnComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled, attached to an active object and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public string Name => GameObject.Name;

    internal void Attach(GameObject go) => GameObject = go;

    public override string ToString() => $"{GameObject?.Name}.{GetType().Name}";
}
