using System.Numerics;

namespace MarbleLantern.Platform.Input;

/// <summary>
/// The raw input a backend (or a scripted player) feeds in before each step: one pointer
/// (the mouse or a finger) in screen pixels of the 1080 x 1920 canvas, origin bottom-left, y up,
/// and keys that went down since the last step.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _pendingKeys = [];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }

    public void SetPointer(Vector2 screenPosition, bool down)
    {
        PointerPosition = screenPosition;
        PointerDown = down;
    }

    public void PressKey(Key key) => _pendingKeys.Add(key);

    /// <summary>Returns the keys pressed since the last call and forgets them.</summary>
    public IReadOnlySet<Key> TakeKeys()
    {
        if (_pendingKeys.Count == 0)
        {
            return EmptyKeys;
        }
        var keys = new HashSet<Key>(_pendingKeys);
        _pendingKeys.Clear();
        return keys;
    }

    private static readonly HashSet<Key> EmptyKeys = [];
}
