namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Base of the loose drags: press, drag and release do nothing until a subclass says so.</summary>
public abstract class DragBreakMove : DragCore
{
    public override void OnPointerDown() => Press();

    public override void OnPointerDrag() => DragMove();

    public override void OnPointerUp() => Release();

    protected virtual void Press()
    {
    }

    protected virtual void DragMove()
    {
    }

    protected virtual void Release()
    {
    }
}
