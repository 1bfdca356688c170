using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Food carried to whoever eats it: the touch while carried feeds them; let go, it always goes home.</summary>
public sealed class DragFood : ContactPiece
{
    public GameObject obj = null!;
    public SkeletonAnimation? anim1;
    public string nameStart1 = "";
    public string nameEnd1 = "";
    public List<GameObject> objWin = [];
    public List<GameObject> objLost = [];

    /// <summary>Class-wide values of the meal; the other pieces of the level read them too.</summary>
    public sealed class State
    {
        /// <summary>The food has been eaten: the other pieces are no longer carried.</summary>
        public bool isWin;
    }

    protected override GameObject Piece => obj;

    protected override void Created()
    {
        LoadAnim(anim1, nameStart1);
        World.ResetClassWide<State>();
    }

    protected override void Released() => GlideHome(1);

    protected override void Touched(Collider other) => ActiveObj();

    public void ActiveObj()
    {
        LoadAnimName(anim1, nameEnd1);
        WinState(objLost, objWin);
        World.ClassWide<State>().isWin = true;
        RaiseWin();
    }
}
