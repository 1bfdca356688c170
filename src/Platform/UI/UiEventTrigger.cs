/*
 * Turns pointer callbacks on an interface element into reflective calls on a target behaviour.
 * Awake reports names that match nothing and makes the element receive raycasts. After that a
 * press, its moves and its release form one gesture, whose start, last point and drag state live
 * in _press, _last and _dragging. Call looks the method up through Find each time, so target and
 * names may change while running.
 */
using System.Numerics;
using System.Reflection;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.UI;

/// <summary>Binds the pointer events of an interface element to public operations of a behaviour by name
/// (press, each drag move, drop), as a level template sets them. An operation takes no argument or a
/// <see cref="PointerEventData"/>.</summary>
public sealed class UiEventTrigger : Behaviour
{
    public Behaviour? target;
    public string? down;
    public string? drag;
    public string? drop;

    private Vector2 _last;
    private Vector2 _press;
    private bool _dragging;

    protected internal override void Awake()
    {
        foreach (var name in new[] { down, drag, drop })
        {
            if (name != null && Find(name) == null)
            {
                World.Log.Error($"{GameObject.Name}: {target?.GetType().Name ?? "no target"} has no operation '{name}'");
            }
        }
        if (GameObject.GetComponent<UiElement>() is { } e)
        {
            e.RaycastTarget = true;
        }
    }

    public override void OnPointerDown()
    {
        _press = _last = World.Pointer.Position;
        _dragging = false;
        Call(down);
    }

    public override void OnPointerDrag()
    {
        var p = World.Pointer.Position;
        // A pointer that has not moved is no drag, so a press held still leaves _dragging false
        // and its release calls no drop.
        if (p == _last)
        {
            return;
        }
        _last = p;
        _dragging = true;
        Call(drag);
    }

    public override void OnPointerUp()
    {
        if (_dragging)
        {
            Call(drop);
        }
        _dragging = false;
    }

    /// <summary>
    /// Inherited public methods count too; overloads with other parameters are passed over, and
    /// null means no match.
    /// </summary>
    private MethodInfo? Find(string name) =>
        target?.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == name && (m.GetParameters().Length == 0 || (m.GetParameters().Length == 1 && m.GetParameters()[0].ParameterType == typeof(PointerEventData))));

    private void Call(string? name)
    {
        if (name == null || target == null)
        {
            return;
        }
        var m = Find(name);
        if (m == null)
        {
            return;
        }
        var data = new PointerEventData { position = World.Pointer.Position, pressPosition = _press, pressEventCamera = World.Camera };
        m.Invoke(target, m.GetParameters().Length == 0 ? null : [data]);
    }
}
