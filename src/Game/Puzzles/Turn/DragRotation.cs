using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Puzzles.Turn;

/// <summary>
/// An interface element turned like a steering wheel: each drag step adds the change of the finger's angle
/// from straight up (clockwise on either side of the centre), kept within [minimumAngle, maximumAngle]. A
/// release that rests exactly on <see cref="value"/> wins, as often as it happens. Its three operations are
/// bound to the element's press, drag and release.
/// </summary>
public sealed class DragRotation : Behaviour
{
    /// <summary>Closer to the centre than this (pixels) the finger's angle is too jumpy to turn by.</summary>
    public const float DeadZone = 20;

    public GameObject UI_Element = null!;
    public float maximumAngle = 200;
    public float minimumAngle = 200;
    public float wheelReleasedSpeed = 200;
    public float value;
    public GameObject? objTiviOn;
    public GameObject? objTiviOff;
    public GameObject? mark;

    // run time
    public GameObject? rectT;
    public Vector2 centerPoint;
    public float antennaAngle;
    public float antennaPrevAngle;
    public bool antennaBeingHeld;

    protected override void Awake() => rectT = UI_Element;

    private GameObject Element => rectT ?? UI_Element;

    public void PressEvent(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        antennaBeingHeld = true;
        // the interface layer is laid out in screen pixels: the element's position is its screen point
        var p = Element.Position;
        centerPoint = new Vector2(p.X, p.Y);
        antennaPrevAngle = TurnAngle.FromUp(centerPoint, eventData.position);
    }

    public void DragEvent(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var pointer = eventData.position;
        var a = TurnAngle.FromUp(centerPoint, pointer);
        if (Vector2.Distance(pointer, centerPoint) > DeadZone)
        {
            var d = a - antennaPrevAngle;
            antennaAngle += pointer.X > centerPoint.X ? d : -d;
        }
        antennaAngle = TurnAngle.Clamp(antennaAngle, minimumAngle, maximumAngle);
        antennaPrevAngle = a;
        if (!antennaBeingHeld && !DragCore.Approximately(antennaAngle, 0))
        {
            var step = wheelReleasedSpeed * World.DeltaTime;
            antennaAngle = MathF.Abs(antennaAngle) <= step ? 0 : antennaAngle - (MathF.Sign(antennaAngle) * step);
        }
        Element.LocalRotation = -antennaAngle;
    }

    public void ReleaseEvent(PointerEventData eventData)
    {
        DragEvent(eventData);
        antennaBeingHeld = false;
        // exactly: only a turn resting against a bound that equals the value is met
        if (antennaAngle == value)
        {
            World.Log.Info("win");
            mark?.SetActive(true);
            objTiviOff?.SetActive(false);
            objTiviOn?.SetActive(true);
            RootManager.Win(World);
        }
    }
}
