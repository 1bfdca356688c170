using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A piece with two places: the first is where it belongs (it then locks every piece of the class),
/// the second is the trap and loses.
/// </summary>
public sealed class DragDress : DragPiece
{
    public GameObject? objFit1;
    public GameObject? objFit2;
    public List<GameObject> objWin1 = [];
    public List<GameObject> objLost1 = [];
    public List<GameObject> objWin2 = [];
    public List<GameObject> objLost2 = [];
    public bool isCheckWin;
    public bool isCheckLose;
    public SpriteRenderer? sprite;
    public SkeletonAnimation? anim;
    public string nameStart = "";

    /// <summary>Class-wide values of the dressing.</summary>
    public sealed class State
    {
        /// <summary>A piece sits on place 1, so nothing more can be placed.</summary>
        public bool isMerge;
    }

    /// <summary>Class-wide: a piece sits on place 1, so nothing more can be placed.</summary>
    public bool isMerge => World.ClassWide<State>().isMerge;

    protected override void Created()
    {
        LoadAnim(anim, nameStart);
        World.ResetClassWide<State>();
    }

    protected override void Pressed() => SetSorting(sprite, 7);

    protected override void Released()
    {
        var d1 = DistanceTo(objFit1);
        var d2 = DistanceTo(objFit2);
        if (!isMerge && isCheckWin && d1 < d2 && d1 < dis)
        {
            PlayPlate();
            GlideTo(objFit1!, 3, ActiveObj1, Rest);
        }
        else if (!isMerge && isCheckWin && d1 >= d2 && d2 < dis)
        {
            PlayPlate();
            GlideTo(objFit2!, 3, ActiveObj2, Rest);
        }
        else
        {
            GlideHome(1, null, Rest);
        }
    }

    /// <summary>Every move ends with the piece back at sorting order 1.</summary>
    private GlideOptions Rest => SortAfter(sprite, 1);

    public void ActiveObj1()
    {
        WinState(objLost1, objWin1);
        if (isCheckLose)
        {
            RaiseLose();
        }
        else
        {
            World.ClassWide<State>().isMerge = true;
        }
    }

    public void ActiveObj2()
    {
        World.Log.Info("losse");
        WinState(objLost2, objWin2);
        RaiseLose();
    }
}
