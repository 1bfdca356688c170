namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>As <see cref="DragCold2"/>, but once the right piece is placed every piece of the class is locked.</summary>
public sealed class DragByci : DragCold2
{
    /// <summary>Class-wide values of the pieces.</summary>
    public sealed class State
    {
        /// <summary>The level is won, no piece moves any more.</summary>
        public bool isWin;
    }

    private State Stage => World.ClassWide<State>();

    protected override void Created() => World.ResetClassWide<State>();

    protected override bool CanDrag => !Stage.isWin;

    public override void ActiveObj()
    {
        ShowWinState();
        World.Log.Info("wwin");
        Stage.isWin = true;
        RaiseWin();
    }
}
