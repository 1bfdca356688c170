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

    /// <summary>Class-wide values of the fire.</summary>
    public sealed class State
    {
        /// <summary>Pieces in the grate so far.</summary>
        public int count;
    }

    private State Placed => World.ClassWide<State>();

    protected override void Created()
    {
        World.ResetClassWide<State>();
        LoadAnim(anim, name1);
    }

    protected override void Dragged() => ShowArt(spriteRender, big);

    protected override void Released()
    {
        if (isCheckWin && NearPlace)
        {
            PlayPlate();
            GlideToPlace(3, ActiveObj);
            return;
        }
        // a decoy always goes home
        ShowArt(spriteRender, small);
        GlideHome(1);
    }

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
