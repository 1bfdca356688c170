using System.Collections;
using System.Numerics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Press and hold: the piece rises from where it stood toward its place while the finger stays down
/// and stops where it is let go. Let go above <see cref="limit"/> it counts; the second counted piece wins.</summary>
public sealed class Angten : NamedPiece
{
    private const int CountWin = 2;

    /// <summary>Share of the way risen per second of holding: the whole way takes 1.25 s.</summary>
    private const float Speed = 0.8f;

    public float limit;

    /// <summary>How much of the way from home to the place has been held so far (0 to 1); an early
    /// release keeps it, so the next hold goes on from there.</summary>
    public float risen;

    /// <summary>Class-wide values of the pieces.</summary>
    public sealed class State
    {
        /// <summary>Pieces let go above the limit so far.</summary>
        public int count;
    }

    private State Counted => World.ClassWide<State>();

    protected override void Created() => World.ResetClassWide<State>();

    public override void OnPointerDown()
    {
        if (isDrag)
        {
            StopGlides();
            StartCoroutine(Rise());
        }
    }

    // held, not followed: the rise alone moves the piece
    public override void OnPointerDrag()
    {
    }

    public override void OnPointerUp()
    {
        if (!isDrag)
        {
            return;
        }
        StopGlides();
        if (GameObject.Position.Y > limit)
        {
            if (++Counted.count == CountWin)
            {
                Win();
            }
            isDrag = false;
        }
    }

    // Eased along the whole way from home, not from wherever the piece is this frame, so a short press
    // moves it only a little and the limit is passed only after a real hold.
    private IEnumerator Rise()
    {
        while (risen < 1)
        {
            risen = MathF.Min(1, risen + (World.DeltaTime * Speed));
            var s = (3 * risen * risen) - (2 * risen * risen * risen);
            var to = Vector3.Lerp(_initPos, objFit.Position, s);
            obj.Position = new Vector3(to.X, to.Y, obj.Position.Z);
            yield return null;
        }
    }

    public void Win()
    {
        ShowWinState();
        RaiseWin();
    }
}
