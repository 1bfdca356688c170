using System.Numerics;
using MarbleLantern.Game.Puzzles.Tap;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A book on the sliding shelf. Ordinary books (<see cref="isBack"/>) go back after every release; the
/// finishing one (<see cref="isCheckWin"/>) glides to its pulled position wherever it is let go and sets the
/// shelf sliding. Once it has arrived, no book can be taken.</summary>
public sealed class DragCom : DragCore
{
    public GameObject obj = null!;
    public GameObject objFit = null!;
    public bool isBack;
    public bool isCheckWin;
    public List<GameObject> objWin = [];
    public List<GameObject> objLost = [];
    public GameObject? hint;

    // run-time state
    public Vector3 initCup;

    private cabinet.State Shelf => World.ClassWide<cabinet.State>();

    protected override void Awake() => initCup = obj.Position;

    public override void OnPointerDown()
    {
        hint?.SetActive(false);
        if (!Shelf.isFinish)
        {
            BeginFollow(obj);
        }
    }

    public override void OnPointerDrag()
    {
        if (!Shelf.isFinish)
        {
            Follow(obj);
        }
    }

    public override void OnPointerUp()
    {
        if (Shelf.isFinish)
        {
            return;
        }
        if (isBack)
        {
            SmoothMove(obj, initCup, 1);
        }
        if (isCheckWin)
        {
            PlayPlate();
            SmoothMovePos(obj, objFit.Position, 1);
        }
    }

    /// <summary>The glide home.</summary>
    public void SmoothMove(GameObject target, Vector3 targetPos, float speed) => SmoothMove(target, targetPos, speed, null);

    /// <summary>The glide to the pulled position; its arrival sets the shelf sliding.</summary>
    public void SmoothMovePos(GameObject target, Vector3 targetPos, float speed) => SmoothMove(target, targetPos, speed, Arrived);

    private void Arrived()
    {
        Shelf.isFinish = true;
        if (isCheckWin)
        {
            WinGame();
        }
    }

    public void WinGame() => WinState(objLost, objWin);
}
