using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A piece turned about its own centre by dragging around it: the press keeps the angle between the piece's
/// right direction and the finger, so the piece does not jump, and each drag step reads the finger's angle
/// round the centre, clamped to the allowed range.
/// </summary>
public abstract class TurnPiece : DragCore
{
    public const float Rad2Deg = 57.29578f;

    public float min;
    public float max;
    public List<GameObject> objecWin = [];
    public List<GameObject> objecLost = [];
    public GameObject? hint;

    // run time
    public Vector3 screenPos;
    public float angleOffset;

    /// <summary>The finger's angle round the piece's centre at the press, in degrees.</summary>
    protected float PointerAngle()
    {
        var p = PointerScreen;
        var v = new Vector2(p.X - screenPos.X, p.Y - screenPos.Y);
        return MathF.Atan2(v.Y, v.X) * Rad2Deg;
    }

    /// <summary>Press half: where the centre is on screen and how far the finger is from the piece's right direction.</summary>
    protected void TakeAngleOffset()
    {
        screenPos = MainCamera.WorldToScreenPoint(GameObject.Position);
        var r = GameObject.Rotation / Rad2Deg;
        var right = new Vector2(MathF.Cos(r), MathF.Sin(r));
        angleOffset = (MathF.Atan2(right.Y, right.X) * Rad2Deg) - PointerAngle();
    }

    protected float Clamped(float angle) => Math.Clamp(angle, min, max);

    /// <summary>The turned state: the win list shown, the lost list hidden.</summary>
    protected void ShowTurnedState() => WinState(objecLost, objecWin);
}
