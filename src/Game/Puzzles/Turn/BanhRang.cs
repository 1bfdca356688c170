using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Turn;

/// <summary>
/// Two pieces of a clockwork. As a gear it is carried to its axle: let go within <c>dis</c> it glides there and
/// locks, showing its win state (no win signal of its own); farther it glides home. As an hour hand
/// (<see cref="isKimGio"/>) it is never carried: while held it turns clockwise at <see cref="HandSpeed"/> degrees
/// a second, whichever way the finger moves, and wins when it reaches the hour.
/// </summary>
public sealed class BanhRang : DragPiece
{
    public const float PlaceSpeed = 3;
    public const float HomeSpeed = 1;
    public const float HandSpeed = 400;

    /// <summary>The hand stops where the z part of its turn's quaternion falls to this: about 123.3 degrees
    /// clockwise from upright (2 asin 0.88).</summary>
    public const float HandLimitZ = -0.88f;

    public bool isCheckWin;
    public bool isKimGio;
    public SkeletonAnimation? anim1;
    public string? nameStart1;
    public string? nameEnd1;

    /// <summary>Home position, taken when the level object is created.</summary>
    public Vector3 initPos => _initPos;

    protected override void Created()
    {
        if (!isKimGio)
        {
            LoadAnim(anim1, nameStart1);
        }
    }

    public override void OnPointerDown()
    {
        if (isKimGio)
        {
            hint?.SetActive(false);
            return;
        }
        base.OnPointerDown();
    }

    public override void OnPointerDrag()
    {
        if (!isKimGio)
        {
            base.OnPointerDrag();
        }
        else if (isDrag)
        {
            TurnHand();
        }
    }

    public override void OnPointerUp()
    {
        if (!isKimGio)
        {
            base.OnPointerUp();
        }
    }

    // ---- the gear -------------------------------------------------------------------------------

    protected override void Released()
    {
        if (isCheckWin)
        {
            PlaceOrHome(PlaceSpeed, Lock, HomeSpeed);
        }
    }

    private void Lock()
    {
        isDrag = false;
        ShowWinState();
    }

    // ---- the hour hand --------------------------------------------------------------------------

    private void TurnHand()
    {
        if (TurnAngle.QuaternionZ(Piece.Rotation) > HandLimitZ)
        {
            Piece.LocalRotation -= HandSpeed * World.DeltaTime;
            return;
        }
        World.Log.Info("win");
        RaiseWin();
        LoadAnimName(anim1, nameEnd1);
        ShowWinState();
        isDrag = false;
    }
}
