using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Tweening;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A cup of the cup game: lifted, it shows what is under it; the sweet lifted above y 2 wins, any other cup
/// let go starts a new shuffle, and no cup can be lifted while a clip plays.
/// </summary>
public sealed class DragCut : DragCore
{
    public GameObject cup = null!;
    public GameObject cupFit = null!;
    public GameObject shadow = null!;
    public float minScale;
    public bool isCandy;
    public GameObject? mark;
    public List<GameObject> effect = [];
    public ClipPlayer anim = null!;

    // run time
    public Vector3 lastPos;

    /// <summary>Lowest and highest y a lifted cup reaches, and the height at which the sweet wins.</summary>
    public const float Floor = 0;
    public const float Ceiling = 9;
    public const float WinHeight = 2;

    /// <summary>Class-wide values of the cups.</summary>
    public sealed class State
    {
        /// <summary>Cups may be lifted: no clip is playing.</summary>
        public bool isDrag = true;

        public bool isWin;
    }

    private State Cups => World.ClassWide<State>();

    protected override void Awake()
    {
        World.ResetClassWide<State>();
        PlayClip("NangBay");
        Invoke(World.Random.Next(1, 3) == 1 ? Run1 : Run2, 1.2f);
    }

    protected override void Update() => Cups.isDrag = !anim.IsPlaying;

    public override void OnPointerDown()
    {
        if (Cups.isDrag && !Cups.isWin)
        {
            BeginFollow(GameObject);
        }
    }

    public override void OnPointerDrag()
    {
        var cups = Cups;
        if (!cups.isDrag || cups.isWin)
        {
            return;
        }
        lastPos = curPosition;
        var p = PointerScreen;
        curPosition = MainCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, screenPoint.Z)) + offset;
        curPosition.Y = Math.Clamp(curPosition.Y, Floor, Ceiling);
        if (curPosition.Y > Floor && curPosition.Y <= Ceiling)
        {
            if (curPosition.Y > lastPos.Y)
            {
                Shadow(false);
            }
            else if (curPosition.Y < lastPos.Y)
            {
                Shadow(true);
            }
            if (isCandy && curPosition.Y > WinHeight)
            {
                mark?.SetActive(true);
                effect.ForEach(e => e.SetActive(true));
                cups.isWin = true;
                RaiseWin();
            }
        }
        GameObject.Position = curPosition;
    }

    public override void OnPointerUp()
    {
        var cups = Cups;
        if (!cups.isDrag)
        {
            // the clip carries every cup to its place: a glide now would pull against it
            return;
        }
        SmoothMove(cup, cupFit.Position, 1, null, new GlideOptions(NoExactPlacement: true));
        StartCoroutine(LiftShadow.ScaleGlide(World, shadow, 1, () => LiftShadow.Under(shadow, GameObject)));
        if (isCandy)
        {
            return;
        }
        World.Log.Info(":11");
        var r = World.Random.Next(1, 3);
        if (!cups.isWin)
        {
            if (r == 1)
            {
                Run1();
            }
            else
            {
                Run2();
            }
        }
    }

    /// <summary>The shadow goes under the cup, then grows or shrinks one step.</summary>
    private void Shadow(bool isIncrease)
    {
        LiftShadow.Under(shadow, GameObject);
        LiftShadow.Shadow(shadow, isIncrease, minScale);
    }

    public void Run1() => Shuffle("Keo1");

    public void Run2() => Shuffle("Keo1a");

    /// <summary>Every cup's glides stop (not only this one's), so nothing pulls against the shuffle.</summary>
    private void Shuffle(string clip)
    {
        foreach (var piece in World.Objects.Select(o => o.GetComponent<DragCut>()).Where(c => c?.anim == anim).ToList())
        {
            piece!.StopGlides();
        }
        PlayClip(clip);
    }

    private void PlayClip(string clip)
    {
        anim.Rewind(clip);
        anim.Play(clip);
        anim.SetSpeed(clip, 1);
    }
}
