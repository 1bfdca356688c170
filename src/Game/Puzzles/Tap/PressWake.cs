using MarbleLantern.Game.Core;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>Hold to fill: while the finger stays on it a gauge fills (full after 1.25 s) and a full gauge wins;
/// let go early and it drains at 1 a second.</summary>
public sealed class PressWake : Behaviour
{
    /// <summary>Fill per second of holding.</summary>
    public const float FillRate = 0.8f;

    /// <summary>Drain per second once let go.</summary>
    public const float DrainRate = 1f;

    /// <summary>Above this fill the second picture takes over.</summary>
    public const float SecondImage = 0.6f;

    public GameObject? objPress;
    public SkeletonAnimation? anim;
    public string? nameStart;
    public string? name2;
    public string? name3;
    public SpriteRenderer imgFill = null!;
    public SpriteRenderer imgFill2 = null!;
    public GameObject? hint;

    public bool isFinish;

    /// <summary>The finger is (or, before the first release, counts as) on the object: no draining.</summary>
    public bool isDrag;

    public bool isWin;

    protected override void Awake()
    {
        DragCore.LoadAnim(anim, nameStart);
        isDrag = true;
        isWin = false;
    }

    protected override void Update()
    {
        if (isWin || isDrag)
        {
            return;
        }
        if (imgFill.FillAmount > 0)
        {
            imgFill.FillAmount -= World.DeltaTime * DrainRate;
            imgFill2.FillAmount -= World.DeltaTime * DrainRate;
            imgFill.GameObject.SetActive(true);
            imgFill2.GameObject.SetActive(false);
        }
        else
        {
            imgFill.FillAmount = 0;
            imgFill2.FillAmount = 0;
        }
    }

    public override void OnPointerDown()
    {
        hint?.SetActive(false);
        if (isWin)
        {
            return;
        }
        isDrag = true;
        objPress?.SetActive(true);
    }

    public override void OnPointerDrag()
    {
        if (isWin)
        {
            return;
        }
        isDrag = true;
        imgFill.FillAmount += World.DeltaTime * FillRate;
        imgFill2.FillAmount += World.DeltaTime * FillRate;
        var fill = imgFill.FillAmount;
        if (fill is > 0.3f and <= 0.4f)
        {
            DragCore.LoadAnimName(anim, name2);
        }
        if (fill > SecondImage)
        {
            imgFill.GameObject.SetActive(false);
            imgFill2.GameObject.SetActive(true);
        }
        if (fill >= 1)
        {
            DragCore.LoadAnimName(anim, name3);
            isFinish = true;
            isWin = true;
            objPress?.SetActive(false);
            RootManager.Win(World);
        }
    }

    public override void OnPointerUp()
    {
        isDrag = false;
        CancelInvoke();
        if (!isFinish)
        {
            DragCore.LoadAnimName(anim, nameStart);
        }
        objPress?.SetActive(false);
    }
}
