using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// Growing a plant on the interface layer: the seed bag, the watering can and the sun each grow it one
/// stage, in any order, and the third wins. A tool let go on the pot acts for a second and then glides
/// home; nothing reacts until it is back. The plain cloud always floats back; the sun counts wherever it
/// is let go.
/// </summary>
public sealed class Drag : DragCore
{
    public GameObject Sprinkler = null!;
    public GameObject Seed = null!;
    public GameObject Cloud = null!;
    public GameObject Cloud_Sun = null!;
    public GameObject obj_FitSprinkler = null!;
    public GameObject obj_FitSeed = null!;
    public GameObject poinSprink = null!;
    public GameObject poinSeed = null!;
    public FrameAnimator? animatorSprink;
    public FrameAnimator? animatorSeed;
    public string eventSprink = "";
    public string eventSeed = "";
    public float dis;
    public int order;
    public SkeletonAnimation anim = null!;
    public GameObject? hint;

    public bool isSprink;
    public bool isSeed;
    public bool isCloudSun;
    public Vector3 _initSprinkler;
    public Vector3 _initSeed;
    public Vector3 initCloud;
    public bool isDrag;
    public bool isWinGame;

    /// <summary>The tool whose action locked the others: only its own glide home unlocks them, so a cloud
    /// that ends its float home meanwhile cannot.</summary>
    private GameObject? _lockedBy;

    // the glides end on arrival without being set exactly
    private static readonly GlideOptions Loose = new(NoExactPlacement: true);

    protected override void Awake()
    {
        _initSprinkler = Sprinkler.Position;
        _initSeed = Seed.Position;
        initCloud = Cloud.Position;
        LoadAnim(anim, "plant1");
        isDrag = true;
        isWinGame = false;
    }

    // ---- drag events -------------------------------------------------------------------------

    public void DragSprinkler() => DragStep(Sprinkler);

    public void DragSeed() => DragStep(Seed);

    public void DragCloud() => DragStep(Cloud);

    public void DragCloud_Sun() => DragStep(Cloud_Sun);

    public void DropSeed()
    {
        if (TryAct(Seed, obj_FitSeed, poinSeed, animatorSeed, eventSeed, isSeed, WaitSeed))
        {
            isSeed = true;
        }
    }

    public void DropSprinkler()
    {
        if (TryAct(Sprinkler, obj_FitSprinkler, poinSprink, animatorSprink, eventSprink, isSprink, WaitSprink))
        {
            isSprink = true;
        }
    }

    public void DropCloud()
    {
        if (!isWinGame && isDrag)
        {
            GlideHome(Cloud, initCloud, 1);
        }
    }

    public void DropCloud_Sun()
    {
        if (isWinGame || !isDrag || isCloudSun)
        {
            return;
        }
        PlayPlate();
        StartOrder();
        FlowerPot();
        isCloudSun = true;
        order += 1;
    }

    // ---- steps -------------------------------------------------------------------------------

    private void DragStep(GameObject piece)
    {
        hint?.SetActive(false);
        if (!isWinGame && isDrag)
        {
            FollowUi(piece);
        }
    }

    /// <summary>A tool let go on its place locks the others; unused, it acts there and the stage step comes a
    /// second later. True when it acts; otherwise it glides home, unless nothing may react now.</summary>
    private bool TryAct(GameObject tool, GameObject fit, GameObject actAt, FrameAnimator? animator, string parameter, bool used, Action after)
    {
        if (isWinGame || !isDrag)
        {
            return false;
        }
        if (Distance(tool, fit) < dis)
        {
            isDrag = false;
            _lockedBy = tool;
            if (!used)
            {
                PlayPlate();
                tool.Position = actAt.Position;
                Flip(animator, parameter);
                Invoke(after, 1f);
                StartOrder();
                return true;
            }
        }
        GlideHome(tool, tool == Seed ? _initSeed : _initSprinkler, 1);
        return false;
    }

    public void WaitSeed() => ActDone(Seed, _initSeed, animatorSeed, eventSeed);

    public void WaitSprink() => ActDone(Sprinkler, _initSprinkler, animatorSprink, eventSprink);

    private void ActDone(GameObject tool, Vector3 home, FrameAnimator? animator, string parameter)
    {
        FlowerPot();
        order += 1;
        Flip(animator, parameter);
        GlideHome(tool, home, 0.5f);
    }

    private void StartOrder()
    {
        if (order == 0)
        {
            order = 1;
        }
    }

    /// <summary>The plant grows by the stage the counter says; the third stage wins.</summary>
    public void FlowerPot()
    {
        switch (order)
        {
            case 1:
                LoadAnimName(anim, "plant1-grow", false);
                Invoke(waitAnim1, 1f);
                break;
            case 2:
                LoadAnimName(anim, "plant2-grow", false);
                Invoke(waitAnim2, 0.9f);
                break;
            case 3:
                LoadAnimName(anim, "plant3-grow", false);
                Invoke(waitAnim3, 0.7f);
                isWinGame = true;
                RaiseWin();
                break;
        }
    }

    public void waitAnim1() => LoadAnimName(anim, "plant2");

    public void waitAnim2() => LoadAnimName(anim, "plant3");

    public void waitAnim3() => LoadAnimName(anim, "plant4");

    private void GlideHome(GameObject piece, Vector3 home, float speed) =>
        SmoothMove(piece, home, speed, () => Unlock(piece), Loose);

    private void Unlock(GameObject piece)
    {
        if (_lockedBy == null || _lockedBy == piece)
        {
            _lockedBy = null;
            isDrag = true;
        }
    }

    /// <summary>Switches a pouring or sowing animation on or off.</summary>
    private static void Flip(FrameAnimator? animator, string parameter) =>
        animator?.SetBool(parameter, !animator.GetBool(parameter));
}
