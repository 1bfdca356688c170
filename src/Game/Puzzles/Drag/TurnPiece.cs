using System.Numerics;
using MarbleLantern.Game.Puzzles.Turn;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A piece turned about its own centre by dragging around it: the press keeps the angle between the piece's
/// right direction and the finger, so the piece does not jump, and each drag step reads the finger's angle
/// round the centre, clamped to the allowed range.
/// </summary>
public abstract class TurnPiece : DragCore
{
    public const float Rad2Deg = TurnAngle.Rad2Deg;

    public float min;
    public float max;
    public List<GameObject> objecWin = [];
    public List<GameObject> objecLost = [];
    public GameObject? hint;

    // run time
    public Vector3 screenPos;
    public float angleOffset;

    /// <summary>The finger's angle round the piece's centre at the press, in degrees.</summary>
    protected float PointerAngle() => TurnAngle.Direction(Centre, PointerScreen);

    /// <summary>The piece's centre on screen, as taken at the press.</summary>
    protected Vector2 Centre => new(screenPos.X, screenPos.Y);

    /// <summary>Press half: where the centre is on screen and how far the finger is from the piece's right direction.</summary>
    protected void TakeAngleOffset()
    {
        screenPos = MainCamera.WorldToScreenPoint(GameObject.Position);
        angleOffset = TurnAngle.GrabOffset(GameObject.Rotation, Centre, PointerScreen);
    }

    protected float Clamped(float angle) => Math.Clamp(angle, min, max);

    /// <summary>The turned state: the win list shown, the lost list hidden.</summary>
    protected void ShowTurnedState() => WinState(objecLost, objecWin);
}
