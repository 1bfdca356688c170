using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Food poured by touching the bowl: the first touch locks the bag and fills the bowl, the eater
/// starts a moment later; the bag goes home after every release.</summary>
public sealed class DragFoodCat : ContactPiece
{
    public GameObject obj = null!;
    public GameObject? objFood;
    public SkeletonAnimation? anim;
    public string nameStart = "";
    public string nameEnd = "";
    public List<GameObject> objWin = [];
    public List<GameObject> objLost = [];

    /// <summary>The guard of press and drag.</summary>
    public bool isDrag;

    /// <summary>Whether a touch still pours: only the first one does.</summary>
    public bool isTrig;

    protected override GameObject Piece => obj;

    protected override bool CanDrag => isDrag;

    protected override void Created()
    {
        isTrig = true;
        LoadAnim(anim, nameStart);
        isDrag = true;
    }

    protected override void Released() => GlideHome(1);

    protected override void Touched(Collider other)
    {
        if (!isTrig)
        {
            return;
        }
        isDrag = false;
        objFood?.SetActive(true);
        // the food lands in the bowl before the eater notices it
        Invoke(ActiveObj, 0.5f);
        isTrig = false;
    }

    public void ActiveObj()
    {
        LoadAnimName(anim, nameEnd);
        WinState(objLost, objWin);
        RaiseWin();
    }
}
