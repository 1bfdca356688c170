using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>The phone to lift to its place before dialling: let go near the place it glides there and shows
/// the keypad, anywhere else it glides home. It counts the keys dialled but raises nothing itself.</summary>
public sealed class NumberPhone : DragCore
{
    /// <summary>Digits in the number.</summary>
    public const int Digits = 6;

    public GameObject obj = null!;
    public GameObject objFit = null!;
    public float minDis;
    public List<GameObject> objWin = [];
    public List<GameObject> objLost = [];
    public GameObject? hint;

    public Vector3 initCup;
    public bool isWin;

    /// <summary>Class-wide: keys dialled in turn so far; the keys advance it.</summary>
    public sealed class State
    {
        public int count;
    }

    protected override void Awake()
    {
        initCup = obj.Position;
        World.ResetClassWide<State>();
    }

    public override void OnPointerDown()
    {
        hint?.SetActive(false);
        BeginFollow(obj);
    }

    public override void OnPointerDrag() => Follow(obj);

    public override void OnPointerUp()
    {
        if (Distance(obj, objFit) < minDis)
        {
            PlayPlate();
            isWin = true;
            SmoothMove(obj, objFit.Position, 1, () => WinState(objLost, objWin), new GlideOptions(NoExactPlacement: true));
        }
        else
        {
            isWin = false;
            SmoothMove(obj, initCup, 1, null, new GlideOptions(NoExactPlacement: true));
        }
    }
}
