using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A piece under gravity lifted by the finger: it follows only above <see cref="mixY"/>, is armed when let
/// go above <see cref="maxY"/>, and breaks at its next contact once armed. A row adds its looks through
/// the hooks.
/// </summary>
public abstract class LiftedPiece : DragBreakMove
{
    public float mixY;
    public float maxY;
    public GameObject big_break = null!;

    // run time
    public bool isBreak;
    public Vector3 last;

    protected override void Press()
    {
        isBreak = false;
        Pressed();
        BeginFollow(GameObject);
    }

    protected override void DragMove()
    {
        last = curPosition;
        var p = PointerScreen;
        curPosition = MainCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, screenPoint.Z)) + offset;
        Rose(curPosition.Y > last.Y, curPosition.Y < last.Y);
        if (curPosition.Y > mixY)
        {
            GameObject.Position = curPosition;
        }
        Moved();
    }

    protected override void Release()
    {
        if (GameObject.Position.Y > maxY)
        {
            isBreak = true;
        }
        else
        {
            LetGoLow();
        }
    }

    protected override void OnCollisionEnter(Collider other)
    {
        if (!isBreak)
        {
            return;
        }
        isBreak = false;
        World.Log.Info("win");
        Break();
        big_break.Position = GameObject.Position;
        big_break.SetActive(true);
        GameObject.SetActive(false);
        Broken();
        RaiseWin();
    }

    /// <summary>At the press, before the grab offset is taken.</summary>
    protected virtual void Pressed()
    {
    }

    /// <summary>Every drag step, before the piece moves: whether the finger went up or down.</summary>
    protected virtual void Rose(bool up, bool down)
    {
    }

    /// <summary>Every drag step, after the piece moved (or stayed above its lowest height).</summary>
    protected virtual void Moved()
    {
    }

    /// <summary>Let go at or below the arming height.</summary>
    protected virtual void LetGoLow()
    {
    }

    /// <summary>At the breaking contact, after the log and before the broken picture shows.</summary>
    protected virtual void Break()
    {
    }

    /// <summary>After the broken picture shows and the piece is hidden, before the win signal.</summary>
    protected virtual void Broken()
    {
    }
}
