using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.UI;

/// <summary>A pressable interface element: shrinks a little while held and clicks when released on it.</summary>
public sealed class UiButton : Behaviour
{
    private Vector3 _restScale = Vector3.One;
    private bool _held;

    public bool Interactable { get; set; } = true;

    public event Action? Click;

    public int ClickCount { get; private set; }

    public override void OnPointerDown()
    {
        if (!Interactable)
        {
            return;
        }
        _held = true;
        _restScale = GameObject.LocalScale;
        World.Tweens.KillAll(GameObject);
        GameObject.LocalScale = _restScale * 0.92f;
    }

    public override void OnPointerUp()
    {
        if (!_held)
        {
            return;
        }
        _held = false;
        World.Tweens.ScaleTo(GameObject, _restScale, 0.12f).SetEase(Tweening.Ease.OutBack);
        var element = GameObject.GetComponent<UiElement>();
        if (Interactable && (element == null || element.Contains(World.Input.PointerPosition)))
        {
            Press();
        }
    }

    /// <summary>Clicks as if pressed (tools and tests).</summary>
    public void Press()
    {
        if (!Interactable || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        ClickCount++;
        // a press from outside a step (tools, tests) still runs against the button's own world
        using var ambient = World.Enter();
        Click?.Invoke();
    }

    protected internal override void OnDisable()
    {
        if (_held)
        {
            _held = false;
            GameObject.LocalScale = _restScale;
        }
    }
}
