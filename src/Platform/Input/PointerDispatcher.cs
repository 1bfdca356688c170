/*
 * Compares the pointer with its state at the previous Dispatch to find presses and releases, and
 * sends them to the behaviours of one object. The target is picked once, when the pointer goes
 * down, and while it is active it keeps receiving drags and the release even after the pointer has
 * left it. A press and release that both fall between two calls go unseen.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Input;

/// <summary>
/// Turns the pointer state into press, drag and release on the object under the pointer:
/// interface elements first, then the topmost world collider.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly World _world;
    private bool _wasDown;

    internal PointerDispatcher(World world) => _world = world;

    /// <summary>The object that took the current press, if any.</summary>
    public GameObject? Pressed { get; private set; }

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    /// <summary>Whether the current press landed on an interface element.</summary>
    public bool PressedOnUi { get; private set; }

    public Vector3 WorldPosition => _world.ScreenToWorld(Position);

    internal void Dispatch(InputState input)
    {
        Position = input.PointerPosition;
        IsDown = input.PointerDown;
        // For up, down, down, up over four calls, WentDown is true on the second and WentUp on the
        // fourth.
        WentDown = IsDown && !_wasDown;
        WentUp = !IsDown && _wasDown;
        _wasDown = IsDown;

        if (WentDown)
        {
            Pressed = null;
            PressedOnUi = false;
            var ui = UiTree.HitTest(_world, Position);
            if (ui != null)
            {
                Pressed = ui.GameObject;
                PressedOnUi = true;
            }
            else
            {
                var p = _world.ScreenToWorld(Position);
                Pressed = _world.Physics.Raycast(new Vector2(p.X, p.Y))?.GameObject;
            }
            Send(Pressed, b => b.OnPointerDown());
        }
        else if (IsDown && Pressed != null)
        {
            Send(Pressed, b => b.OnPointerDrag());
        }
        if (WentUp)
        {
            var target = Pressed;
            // Cleared first, so OnPointerUp handlers already see no pressed object; PressedOnUi
            // stays until the next press.
            Pressed = null;
            Send(target, b => b.OnPointerUp());
        }
    }

    private void Send(GameObject? target, Action<Behaviour> call)
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }
        // Runs over a copy, since a handler may add or remove components, and checks each
        // behaviour when its turn comes because an earlier one may have disabled it.
        foreach (var b in target.GetComponents<Behaviour>().ToArray())
        {
            if (b.IsActiveAndEnabled)
            {
                _world.Guard(b, () => call(b));
            }
        }
    }
}
