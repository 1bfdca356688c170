using MarbleLantern.Game.Puzzles.Drag;

namespace MarbleLantern.Game.Puzzles.Turn;

/// <summary>A hand or lever turned round its own centre with the finger, kept within [min, max]; let go within
/// <see cref="WinMargin"/> degrees of max it wins and stops turning.</summary>
public sealed class RotaHand : TurnPiece
{
    public const float WinMargin = 5;

    // run time
    public bool isWin;

    protected override void Awake() => isWin = false;

    public override void OnPointerDown()
    {
        if (isWin)
        {
            return;
        }
        hint?.SetActive(false);
        TakeAngleOffset();
    }

    public override void OnPointerDrag()
    {
        if (!isWin)
        {
            // against its stops: past the wrap round the back it would leap to max and win
            GameObject.Rotation = TurnAngle.FollowAgainstStops(angleOffset, Centre, PointerScreen, min, max, TurnAngle.ReadBack(GameObject.Rotation));
        }
    }

    public override void OnPointerUp()
    {
        if (!isWin && TurnAngle.ReadBack(GameObject.Rotation) > max - WinMargin)
        {
            Win();
        }
    }

    public void Win()
    {
        World.Log.Info("win");
        ShowTurnedState();
        isWin = true;
        RaiseWin();
    }
}
