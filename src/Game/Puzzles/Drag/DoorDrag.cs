using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A piece of the panned scene that always wins once it glides onto its place; its first press ends
/// the panning for good.</summary>
public sealed class DoorDrag : LadderPiece
{
    public GameObject objFit = null!;

    // run time
    public bool isWin;

    protected override GameObject? Place => objFit;

    public override void OnPointerDown() => Take();

    public override void OnPointerDrag() => Follow(obj);

    public override void OnPointerUp()
    {
        if (NearPlace)
        {
            PlayPlate();
            isWin = true;
            GlideToPlace(3, Arrived);
        }
        else
        {
            isWin = false;
            GlideHome(1, Arrived);
        }
    }

    private void Arrived()
    {
        if (isWin)
        {
            WinGame();
        }
    }

    public void WinGame()
    {
        World.Log.Info("win");
        PlayEnd();
        ShowWinState();
        RaiseWin();
    }
}
