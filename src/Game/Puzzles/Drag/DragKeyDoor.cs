namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A lid or door turned about its hinge: only angles strictly between 0 and 90 are taken, and it
/// opens for good when let go past 20 degrees.</summary>
public sealed class DragKeyDoor : TurnPiece
{
    public const float OpenAngle = 20;

    // run time
    public bool isWin;

    protected override void Awake() => isWin = false;

    public override void OnPointerDown()
    {
        hint?.SetActive(false);
        if (!isWin)
        {
            TakeAngleOffset();
        }
    }

    public override void OnPointerDrag()
    {
        if (isWin)
        {
            return;
        }
        var a = Clamped(angleOffset + PointerAngle());
        if (a is > 0 and < 90)
        {
            GameObject.Rotation = a;
        }
    }

    public override void OnPointerUp()
    {
        if (!isWin && GameObject.Rotation > OpenAngle)
        {
            Win();
        }
    }

    public void Win()
    {
        ShowTurnedState();
        isWin = true;
        RaiseWin();
    }
}
