using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Three interface-layer pieces, each carried to its place (pieces 1 and 3 have a second good place);
/// a piece let go elsewhere glides home, a placed one stays. The third placement wins.</summary>
public sealed class DragMove : DragCore
{
    public GameObject objDrag_1 = null!;
    public GameObject objDrag_2 = null!;
    public GameObject objDrag_3 = null!;
    public GameObject objFit_1 = null!;
    public GameObject objFit_2 = null!;
    public GameObject objFit_3 = null!;
    public GameObject objFit_1a = null!;
    public GameObject objFit_3a = null!;
    public GameObject mark = null!;
    public float dis;
    public int count;

    public Vector3 _init_1;
    public Vector3 _init_2;
    public Vector3 _init_3;
    public bool isDrag1;
    public bool isDrag2;
    public bool isDrag3;

    private static readonly GlideOptions Loose = new(NoExactPlacement: true);

    protected override void Awake()
    {
        _init_1 = objDrag_1.Position;
        _init_2 = objDrag_2.Position;
        _init_3 = objDrag_3.Position;
        isDrag1 = isDrag2 = isDrag3 = true;
    }

    public void DragObj_1()
    {
        if (isDrag1)
        {
            FollowUi(objDrag_1);
        }
    }

    public void DragObj_2()
    {
        if (isDrag2)
        {
            FollowUi(objDrag_2);
        }
    }

    public void DragObj_3()
    {
        if (isDrag3)
        {
            FollowUi(objDrag_3);
        }
    }

    public void DroObj_1()
    {
        if (isDrag1 && PlaceOrHome(objDrag_1, objFit_1, objFit_1a, _init_1))
        {
            isDrag1 = false;
            CheckWin();
        }
    }

    public void DroObj_2()
    {
        if (isDrag2 && PlaceOrHome(objDrag_2, objFit_2, null, _init_2))
        {
            isDrag2 = false;
            CheckWin();
        }
    }

    public void DroObj_3()
    {
        if (isDrag3 && PlaceOrHome(objDrag_3, objFit_3, objFit_3a, _init_3))
        {
            isDrag3 = false;
            CheckWin();
        }
    }

    /// <summary>Within <see cref="dis"/> of its first place the piece goes there, else within it of its second
    /// place there, else home. True when placed.</summary>
    private bool PlaceOrHome(GameObject piece, GameObject fit, GameObject? second, Vector3 home)
    {
        var place = Distance(piece, fit) < dis ? fit : second != null && Distance(piece, second) < dis ? second : null;
        SmoothMove(piece, place?.Position ?? home, 1, null, Loose);
        return place != null;
    }

    private void CheckWin()
    {
        var before = count;
        count += 1;
        if (before == 2)
        {
            mark.SetActive(true);
            World.Log.Info("win");
            RaiseWin();
        }
    }
}
