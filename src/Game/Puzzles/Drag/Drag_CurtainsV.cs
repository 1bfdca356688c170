namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A curtain that wins once, when let go narrower than <c>minWin</c>; then it stays as it is.</summary>
public sealed class Drag_CurtainsV : DragResize
{
    public float minWin;
    public bool isDrag;

    protected override float Amount => 15;

    protected override void Awake() => isDrag = true;

    public void Drag()
    {
        hint?.SetActive(false);
        if (isDrag)
        {
            ResizeStep();
        }
    }

    public void Drop()
    {
        if (isDrag && Width < minWin)
        {
            isDrag = false;
            RaiseWin();
        }
    }
}
