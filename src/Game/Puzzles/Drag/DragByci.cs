namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>As <see cref="DragCold2"/>, but once the right piece is placed every piece of the class is locked.</summary>
public sealed class DragByci : DragCold2
{
    /// <summary>Class-wide: the level is won, no piece moves any more.</summary>
    private bool isWin
    {
        get => Shared<DragByci>.Of(World).flag;
        set => Shared<DragByci>.Of(World).flag = value;
    }

    protected override void Created() => isWin = false;

    protected override bool CanDrag => !isWin;

    public override void ActiveObj()
    {
        ShowWinState();
        World.Log.Info("wwin");
        isWin = true;
        RaiseWin();
    }
}
