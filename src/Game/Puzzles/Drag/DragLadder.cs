using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A piece of the panned scene: one wins when it glides onto its place, one always goes home, and the
/// one that must not be sent loses at any release.
/// </summary>
public sealed class DragLadder : LadderPiece
{
    public GameObject? objFit;
    public bool isBack;
    public bool isCheckWin;
    public bool isDoor;
    public GameObject? hint;

    /// <summary>Class-wide values of the pieces.</summary>
    public sealed class State
    {
        /// <summary>Pieces may still be taken.</summary>
        public bool isDrag;
    }

    private State Pieces => World.ClassWide<State>();

    protected override GameObject? Place => objFit;

    protected override void Created() => World.ResetClassWide<State>().isDrag = true;

    public override void OnPointerDown()
    {
        hint?.SetActive(false);
        if (Pieces.isDrag)
        {
            Take();
        }
    }

    public override void OnPointerDrag()
    {
        if (Pieces.isDrag)
        {
            Follow(obj);
        }
    }

    public override void OnPointerUp()
    {
        if (!Pieces.isDrag)
        {
            return;
        }
        LadderBG.SetPanning(World, true);
        if (isBack)
        {
            GlideHome(1, Arrived);
        }
        if (isCheckWin && NearPlace)
        {
            PlayPlate();
            GlideToPlace(3, Arrived);
        }
        if (isDoor)
        {
            CheckDoorReset();
        }
    }

    private void Arrived()
    {
        if (isCheckWin)
        {
            WinGame();
        }
    }

    public void WinGame()
    {
        Lock();
        ShowWinState();
        RaiseWin();
    }

    public void CheckDoorReset()
    {
        Lock();
        PlayEnd();
        ShowWinState();
        RaiseLose();
    }

    private void Lock()
    {
        Pieces.isDrag = false;
        LadderBG.SetPanning(World, false);
    }
}
