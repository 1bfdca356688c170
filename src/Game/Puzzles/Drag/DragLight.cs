using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>The right piece glides onto its place and calms the figure; the other pieces do nothing when let go.</summary>
public sealed class DragLight : DragPiece
{
    public bool isCheckWin;
    public SkeletonAnimation? anim;

    protected override void Created() => LoadAnim(anim, "idle-scare");

    protected override void Released()
    {
        // a wrong piece stays where it is let go
        if (!isCheckWin)
        {
            return;
        }
        if (NearPlace)
        {
            GlideToPlace(1, WinGame);
        }
        else
        {
            GlideHome(1);
        }
    }

    public void WinGame()
    {
        World.Log.Info("win");
        LoadAnimName(anim, "idle-lv33");
        ShowWinState();
        RaiseWin();
    }
}
