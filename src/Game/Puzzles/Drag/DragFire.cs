using System.Numerics;
using MarbleLantern.Game.Puzzles.Scratch;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>The flame carried over the three-picture scratch level: while it is held the scratch cursor
/// is not shown (the flame is the cursor); letting go shows it again and, if set, the flame glides home.
/// Inert once the scratch level is won.</summary>
public sealed class DragFire : DragCore
{
    public GameObject obj = null!;
    public bool isReturn;
    public ErasesThree ere = null!;

    // run-time state
    public Vector3 _initPos;

    private bool Won => World.ClassWide<ScratchScore<ErasesThree>>().isWinGame;

    protected override void Awake() => _initPos = obj.Position;

    public override void OnPointerDown()
    {
        if (Won)
        {
            return;
        }
        ere.displayErase = false;
        BeginFollow(obj);
    }

    public override void OnPointerDrag()
    {
        if (Won)
        {
            return;
        }
        ere.displayErase = false;
        Follow(obj);
    }

    public override void OnPointerUp()
    {
        if (Won)
        {
            return;
        }
        ere.displayErase = true;
        if (isReturn)
        {
            SmoothMove(obj, _initPos, 1, null);
        }
    }
}
