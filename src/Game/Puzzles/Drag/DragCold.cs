using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// Feeding a fire: two right pieces go into the grate, one after the other. The tree piece lights
/// <see cref="fire"/> when it comes first, the other wakes the figure's hope; the second always lights the fire
/// and wins. Pieces without <see cref="isCheckWin"/> always go back home.
/// </summary>
public sealed class DragCold : DragPiece
{
    public bool isCheckWin;
    public bool isTree;
    public GameObject? fire;
    public SkeletonAnimation? anim;
    public string name1 = "";
    public string name2 = "";
    public string name3 = "";
    public SpriteRenderer? spriteRender;
    public string? big;
    public string? small;

    private Shared<DragCold> Placed => Shared<DragCold>.Of(World);

    protected override void Created()
    {
        Placed.count = 0;
        LoadAnim(anim, name1);
    }

    protected override void Dragged() => ShowArt(spriteRender, big);

    protected override void Released()
    {
        if (isCheckWin && NearPlace)
        {
            PlayPlate();
            SmoothMoveWin(Piece, objFit!.Position, 3);
            return;
        }
        ShowArt(spriteRender, small);
        SmoothMoveBack(Piece, _initPos, 1);
    }

    public void SmoothMoveWin(GameObject Target, Vector3 TargetPos, float Speed) => SmoothMove(Target, TargetPos, Speed, ActiveObj);

    public void SmoothMoveBack(GameObject Target, Vector3 TargetPos, float Speed) => SmoothMove(Target, TargetPos, Speed, null);

    public void ActiveObj()
    {
        var placed = Placed;
        placed.count++;
        GameObject.SetActive(false);
        if (placed.count == 1)
        {
            if (isTree)
            {
                fire?.SetActive(true);
            }
            else
            {
                LoadAnimName(anim, name2);
            }
        }
        if (placed.count == 2)
        {
            fire?.SetActive(true);
            LoadAnimName(anim, name3);
            RaiseWin();
        }
    }
}
