using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Turn;

/// <summary>
/// The pieces of a machine set going in order: the lever (<see cref="isCanGat"/>) counts when let go on its place
/// and stays there; the other piece counts only after the lever and after the tap piece has set
/// <see cref="State.isNine"/>, and then wins. Any other drop glides home; after the win no piece reacts.
/// </summary>
public sealed class DragSpin : DragPiece
{
    public const float HomeSpeed = 1;

    public SkeletonAnimation? anim;
    public string? name1;
    public string? name2;
    public GameObject? effect;
    public bool isCanGat;
    public bool isCheckWin;

    /// <summary>Class-wide values of the pieces (the tap piece writes <see cref="isNine"/>).</summary>
    public sealed class State
    {
        /// <summary>Pieces counted so far: 1 once the lever is in place, 2 at the win.</summary>
        public int count;
        public bool isNine;
        public bool isWinGame;
    }

    private State Shared => World.ClassWide<State>();

    protected override void Created()
    {
        World.ResetClassWide<State>();
        if (isCanGat)
        {
            LoadAnim(anim, name1);
        }
    }

    protected override bool CanDrag => !Shared.isWinGame;

    protected override void Released()
    {
        var s = Shared;
        if (!(isCheckWin && NearPlace && (isCanGat || (s.isNine && s.count == 1))))
        {
            GlideHome(HomeSpeed);
            return;
        }
        PlayPlate();
        if (isCanGat)
        {
            s.count++;
            ShowWinState();
            return;
        }
        s.count = 2;
        World.Log.Info("win");
        s.isWinGame = true;
        RaiseWin();
        LoadAnimName(anim, name2);
        ShowWinState();
    }
}
