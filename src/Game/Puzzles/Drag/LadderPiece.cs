using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// What the pieces of a panned scene share: a home, two figures with start and end animations, a press that
/// stops the panning and takes the grab offset, and glides that keep depth and do not place exactly.
/// </summary>
public abstract class LadderPiece : DragCore
{
    public GameObject obj = null!;
    public float minDis;
    public List<GameObject> objWin = [];
    public List<GameObject> objLost = [];
    public SkeletonAnimation? anim1;
    public string nameStart1 = "";
    public string nameEnd1 = "";
    public SkeletonAnimation? anim2;
    public string nameStart2 = "";
    public string nameEnd2 = "";

    // run time
    public Vector3 initCup;

    /// <summary>Where the piece belongs, if anywhere.</summary>
    protected abstract GameObject? Place { get; }

    protected override void Awake()
    {
        initCup = obj.Position;
        LoadAnim(anim1, nameStart1);
        LoadAnim(anim2, nameStart2);
        Created();
    }

    /// <summary>When the level object is made (class-wide values are reset here).</summary>
    protected virtual void Created()
    {
    }

    /// <summary>The release test: strictly closer to the place than <see cref="minDis"/>.</summary>
    protected bool NearPlace => Place != null && Distance(obj, Place) < minDis;

    /// <summary>Takes the piece: the scene stops panning and the piece keeps the point under the finger.</summary>
    protected void Take()
    {
        LadderBG.SetPanning(World, false);
        StopGlides();
        BeginFollow(obj);
    }

    protected void GlideToPlace(float speed, Action arrival) => Glide(Place!.Position, speed, arrival);

    protected void GlideHome(float speed, Action arrival) => Glide(initCup, speed, arrival);

    /// <summary>Both figures play their end animations.</summary>
    protected void PlayEnd()
    {
        LoadAnimName(anim1, nameEnd1);
        LoadAnimName(anim2, nameEnd2);
    }

    protected void ShowWinState() => WinState(objLost, objWin);

    private void Glide(Vector3 to, float speed, Action arrival) =>
        SmoothMove(obj, to, speed, arrival, new GlideOptions(NoExactPlacement: true));
}
