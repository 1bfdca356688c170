using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// One block of three to break in order of hardness (<see cref="id"/> 0, 1, 2). A block let go on the stand is
/// judged 0.1 s after it lands: the right one is chopped and breaks at the figure's hit event, which also
/// changes the figure's belt and frees the blocks again; a wrong one hurts the hand and loses. Any release locks
/// every block until that hit or until the block is back home.
/// </summary>
public sealed class DragBlock : NamedPiece
{
    private const float PlaceSpeed = 3;
    private const float HomeSpeed = 1;
    private const float JudgeDelay = 0.1f;

    public bool isCheckWin;
    public int id;
    public SpriteRenderer? spriteRender;
    public string? big;
    public string? small;
    public GameObject? objBreak;
    public GameObject? objIntact;
    public SkeletonAnimation animHuman = null!;
    public string? idle;
    public string? attack;
    public string? attackFail;
    public string? idleFail;
    public string? skinVang;
    public string? skinDo;
    public string? skinDen;
    public SkeletonAnimation animBrick = null!;
    public string? idleBrick;
    public string? brick;
    public string? skinWood;
    public string? skinBrick;
    public string? skinRock;
    public string EventName = "";
    public GameObject? hint;

    /// <summary>Class-wide values of the blocks.</summary>
    public sealed class State
    {
        /// <summary>Blocks judged so far.</summary>
        public int count;

        /// <summary>The material of the block being broken.</summary>
        public int index;

        /// <summary>Any block may be dragged.</summary>
        public bool isDragAll = true;
    }

    /// <summary>This block was picked up by the press now ending.</summary>
    private bool _taken;

    protected override GameObject? Hint => hint;

    private State Blocks => World.ClassWide<State>();

    protected override void Created()
    {
        World.ResetClassWide<State>();
        LoadAnim(animHuman, idle);
        animHuman.AnimationEvent += HandleEvent;
    }

    protected override void OnDestroy()
    {
        animHuman.AnimationEvent -= HandleEvent;
        animHuman.Complete -= FailDone;
    }

    protected override bool CanDrag => Blocks.isDragAll && isDrag;

    protected override void Pressed() => _taken = true;

    protected override void Dragged() => ShowArt(spriteRender, big);

    /// <summary>Every release locks all blocks. Only a block that was picked up is judged: a tap on a locked block
    /// would otherwise "arrive home" at once and lift the lock in the middle of a chop.</summary>
    public override void OnPointerUp()
    {
        Blocks.isDragAll = false;
        var taken = _taken;
        _taken = false;
        if (!isCheckWin || !taken)
        {
            return;
        }
        var glide = new GlideOptions(ChangeDepth: true);
        if (NearPlace)
        {
            PlayPlate();
            GlideToPlace(PlaceSpeed, ActiveObj, glide);
            isDrag = false;
        }
        else
        {
            ShowArt(spriteRender, small);
            GlideHome(HomeSpeed, () => Blocks.isDragAll = true, glide);
        }
    }

    // ---- steps ---------------------------------------------------------------------------------

    public void ActiveObj() => Invoke(Check, JudgeDelay);

    /// <summary>Wood first, brick second, rock last; anything else fails.</summary>
    public void Check()
    {
        var blocks = Blocks;
        if (blocks.count == 2)
        {
            Judge(id == 2);
        }
        else if (blocks.count is 0 or 1)
        {
            Judge(id == blocks.count);
            blocks.count++;
        }
    }

    private void Judge(bool right)
    {
        if (right)
        {
            OnBreakFinish();
        }
        else
        {
            OnBreakFail();
        }
    }

    /// <summary>The chop starts; the block rests on the stand until the hit lands.</summary>
    public void OnBreakFinish()
    {
        objBreak?.SetActive(true);
        LoadAnimName(animHuman, attack, false);
        LoadSkin(animBrick, idleBrick, MaterialSkin);
        Blocks.index = id;
        objIntact?.SetActive(false);
    }

    /// <summary>The hit breaks the block on the stand and earns the next belt; the last one wins. Only the block
    /// being broken answers, so each hit is handled once however many blocks listen.</summary>
    public void HandleEvent(string name)
    {
        var blocks = Blocks;
        if (name != EventName || blocks.index != id)
        {
            return;
        }
        LoadSkin(animBrick, brick, MaterialSkin);
        LoadAnimName(animHuman, idle);
        LoadSkinNam(animHuman, id switch { 0 => skinVang, 1 => skinDo, _ => skinDen });
        if (id == 2)
        {
            RaiseWin();
        }
        blocks.isDragAll = true;
    }

    /// <summary>A block too hard for this belt: the hand hurts, then the figure cries and the level is lost.</summary>
    public void OnBreakFail()
    {
        LoadAnimName(animHuman, attackFail, false);
        animHuman.Complete += FailDone;
    }

    private void FailDone(string name)
    {
        if (name != attackFail)
        {
            return;
        }
        animHuman.Complete -= FailDone;
        LoadAnimName(animHuman, idleFail);
        RaiseLose();
    }

    private string? MaterialSkin => id switch { 0 => skinWood, 1 => skinBrick, _ => skinRock };

    // ---- skeletons -----------------------------------------------------------------------------

    /// <summary>Fresh state, the animation once on track 1, the skin, setup pose, the state applied.</summary>
    public static void LoadSkin(SkeletonAnimation? animCurrent, string? name, string? skin)
    {
        if (animCurrent == null)
        {
            return;
        }
        animCurrent.Initialize(true);
        animCurrent.ClearTracks();
        if (!string.IsNullOrEmpty(name))
        {
            animCurrent.SetAnimation(1, name, false);
        }
        if (!string.IsNullOrEmpty(skin))
        {
            animCurrent.SetSkin(skin);
        }
        animCurrent.SetToSetupPose();
        animCurrent.Animate(0);
    }

    /// <summary>Only the skin, with the state applied.</summary>
    public static void LoadSkinNam(SkeletonAnimation? animCurrent, string? skin)
    {
        if (animCurrent != null && !string.IsNullOrEmpty(skin))
        {
            animCurrent.SetSkin(skin);
            animCurrent.Animate(0);
        }
    }
}
