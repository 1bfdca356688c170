using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.LevelSelect;

/// <summary>Turns the page by swiping: a drag to the right goes back a page, to the left on a page.
/// The scrolling area and its level buttons pass their drags here.</summary>
public sealed class ScrollRectSnap : Behaviour
{
    public Vector3 firstPos;
    public Vector3 secondPos;
    public Vector3 dir;

    // The button the drag began on; a swipe must not also press it.
    private UiButton? _held;

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Release();
        firstPos = new Vector3(eventData.pressPosition, 0);
        secondPos = firstPos;
        _held = World.Pointer.Pressed?.GetComponent<UiButton>();
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        secondPos = new Vector3(eventData.position, 0);
        if (_held != null)
        {
            _held.Interactable = secondPos.X == firstPos.X;
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dir = secondPos - firstPos;
        Release();
        var panel = LevelSelectScreen.Above<PanelLevel>(GameObject);
        if (panel == null)
        {
            return;
        }
        if (dir.X > 0)
        {
            panel.OnPreviousButton();
        }
        else if (dir.X < 0)
        {
            panel.OnNextButton();
        }
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (_held != null)
        {
            _held.Interactable = true;
            _held = null;
        }
    }
}
