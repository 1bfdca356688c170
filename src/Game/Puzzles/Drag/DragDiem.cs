using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// Several candidates for one place and a single try: the first piece that arrives there decides. The
/// template marks the right one with <see cref="isWin"/>; any other loses.
/// </summary>
public sealed class DragDiem : DragPiece
{
    public bool isWin;
    public SkeletonAnimation? anim1;
    public string anim1a = "";
    public string anim1b = "";
    public string anim1c = "";
    public SkeletonAnimation? anim2;
    public string anim2a = "";
    public string anim2b = "";
    public string anim2c = "";
    public SkeletonAnimation? anim3;
    public string anim3b = "";

    /// <summary>Class-wide values of the candidates.</summary>
    public sealed class State
    {
        /// <summary>Cleared once a candidate has arrived on the place: every candidate is then locked.</summary>
        public bool isDrag = true;
    }

    private State Stage => World.ClassWide<State>();

    protected override void Created()
    {
        LoadAnim(anim1, anim1a);
        LoadAnim(anim2, anim2a);
        World.ResetClassWide<State>();
    }

    protected override bool CanDrag => Stage.isDrag;

    protected override void Released() => PlaceOrHome(3, WinGame, 1);

    public void WinGame()
    {
        Stage.isDrag = false;
        if (isWin)
        {
            World.Log.Info("Win");
            LoadAnimName(anim1, anim1c);
            LoadAnimName(anim2, anim2c);
            RaiseWin();
        }
        else
        {
            World.Log.Info("Lose");
            LoadAnimName(anim1, anim1b);
            LoadAnimName(anim2, anim2b);
            LoadAnimName(anim3, anim3b, false);
            RaiseLose();
        }
        ShowWinState();
    }
}
