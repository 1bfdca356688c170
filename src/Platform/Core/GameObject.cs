/*
 * Models one node of a scene tree: a transform relative to the parent, an active flag, and lists
 * of components and children. World-space values and the effective active state are not stored but
 * worked out by walking up Parent on each read, so moving or switching off a parent affects its
 * subtree without touching it. Added components and changes of the effective state are reported to
 * World. Destroyed items carry a flag, and the lookups by component type or by name skip them
 * while they are still listed.
 */
using System.Numerics;

namespace MarbleLantern.Platform.Core;

/// <summary>A node of the world: name, tag, layer, activation, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private readonly List<GameObject> _children = [];
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Id = world.NextObjectId();
    }

    public World World { get; }
    public int Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }

    /// <summary>Objects on the interface layer are placed in screen pixels (origin bottom-left, y up).</summary>
    public bool IsUi { get; set; }

    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }

    /// <summary>Survives scene switches.</summary>
    public bool DontDestroyOnLoad { get; set; }

    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Needs the whole chain: an object whose own flag is true still reads false under an inactive
    /// or destroyed ancestor.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }
        // Compared before and after the write because the own flag can change without effect.
        // Under an inactive parent both reads are false, and World is not told.
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        var nowActive = ActiveInHierarchy;
        if (wasActive != nowActive)
        {
            World.OnActivationChanged(this, nowActive);
        }
    }

    /// <summary>
    /// Sets the flag without telling World, so the caller has to deal with any change of effective
    /// state.
    /// </summary>
    internal void SetActiveSilently(bool active) => _activeSelf = active;

    // ---- transform -------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        // Angles are added without wrapping: a parent at 350 and a local 20 read as 370.
        get => Parent == null ? _localRotation : Parent.Rotation + _localRotation;
        set => _localRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>The product of the scales up the chain (no shear is modelled).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>
    /// The order is scale, rotate, move, then the same through each ancestor. With scale 2,
    /// rotation 90 and position (5, 0, 0), the local point (1, 0, 0) becomes (2, 0, 0), then (0, 2,
    /// 0), then (5, 2, 0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var s = local * _localScale;
        var r = _localRotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        var rotated = new Vector3((s.X * cos) - (s.Y * sin), (s.X * sin) + (s.Y * cos), s.Z);
        var p = rotated + _localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order, starting at the outermost ancestor. In the same
    /// example (5, 2, 0) goes to (0, 2, 0), then (2, 0, 0), then back to (1, 0, 0).
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p -= _localPosition;
        var r = -_localRotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        var rotated = new Vector3((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos), p.Z);
        // An axis scaled to 0 has no inverse, so it gives 0 instead of an infinity or NaN that
        // would end up in stored positions.
        return new Vector3(
            _localScale.X == 0 ? 0 : rotated.X / _localScale.X,
            _localScale.Y == 0 ? 0 : rotated.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : rotated.Z / _localScale.Z);
    }

    /// <summary>Re-parents; with <paramref name="keepWorldPosition"/> the object stays where it is in the world.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // A loop in the tree would make every walk up Parent endless. The check starts at the new
        // parent itself, so parenting an object to itself is refused too, and it runs before
        // anything is changed.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"cannot parent {Name} under its own child");
            }
        }
        // Read before the links change, since these getters go through the old parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var wasActive = ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        // Only position and rotation are restored. LocalScale stays as it was, so the size in the
        // world can change under a scaled parent.
        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        var nowActive = ActiveInHierarchy;
        if (wasActive != nowActive)
        {
            World.OnActivationChanged(this, nowActive);
        }
    }

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        // A component serves one object. RemoveComponent does not clear this link, so a removed
        // component is refused here as well.
        if (component.GameObject != null)
        {
            throw new InvalidOperationException("component already belongs to an object");
        }
        // Attached and listed before World hears of it, so code that World runs in response can
        // already use the component's object and find it there.
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            // The first match in the order of adding wins, and T may be a base class or an
            // interface.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Evaluated lazily over the live list, so copy the result before adding or removing components
    /// in the loop.
    /// </summary>
    public IEnumerable<T> GetComponents<T>()
        where T : class => _components.Where(c => !c.IsDestroyed).OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends its whole branch, since nothing below it can be active.
        if (!includeInactive && !ActiveInHierarchy)
        {
            yield break;
        }
        foreach (var c in GetComponents<T>())
        {
            yield return c;
        }
        // A copy, so the caller may re-parent or detach children while still enumerating.
        foreach (var child in _children.ToArray())
        {
            foreach (var c in child.GetComponentsInChildren<T>(includeInactive))
            {
                yield return c;
            }
        }
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Drops only the list entry; the child's own Parent is left set.
    /// </summary>
    internal void DetachChild(GameObject child) => _children.Remove(child);

    /// <summary>Finds a descendant by a slash-separated path of names ("bed/torch").</summary>
    public GameObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        // Empty parts are dropped, so an empty path returns this object. Each step takes the first
        // live child of that name and does not go back to try a namesake.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = current._children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public GameObject? FindDeep(string name)
    {
        // Each child's subtree is searched before the next sibling, so a deep match under the
        // first child beats a direct second child. This object itself is not tested.
        foreach (var c in _children)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            if (c.Name == name)
            {
                return c;
            }
            var d = c.FindDeep(name);
            if (d != null)
            {
                return d;
            }
        }
        return null;
    }

    /// <summary>
    /// Yields parents before their children, inactive and destroyed ones included.
    /// </summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children.ToArray())
        {
            foreach (var d in c.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    public override string ToString() => Name;
}
