using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Battery first, then the clamps: every piece glides home when let go, and is taken if it touches
/// the target while it is no longer held. The clamps are taken only once the battery is in; a piece without
/// <see cref="isCheckWin"/> is never taken.</summary>
public sealed class DragAcQuy : DragPiece
{
    public bool isCheckWin;
    public bool isAquy;
    public bool isKep;
    public GameObject? acquyShow;
    public GameObject? kepShow;
    public SkeletonAnimation? dad;
    public string name1a = "";
    public string name1b = "";
    public SkeletonAnimation? quat;
    public string name2a = "";
    public string name2b = "";

    /// <summary>The layer of the target; contacts with any other layer are ignored. Negative: every collider.</summary>
    public int targetLayer = -1;

    /// <summary>Let go (gliding home or resting), so a contact may take it.</summary>
    public bool isUp;

    /// <summary>Class-wide values of the wiring.</summary>
    public sealed class State
    {
        /// <summary>The stage: 0 until the battery is in, then 1.</summary>
        public int count;

        /// <summary>The clamps are on: no piece moves any more.</summary>
        public bool isWin;
    }

    private State Stage => World.ClassWide<State>();

    protected override void Created()
    {
        World.ResetClassWide<State>();
        LoadAnim(dad, name1a);
        LoadAnim(quat, name2a);
    }

    protected override bool CanDrag => !Stage.isWin && isDrag;

    protected override void Pressed() => isUp = false;

    protected override void Dragged() => isUp = false;

    protected override void Released()
    {
        isUp = true;
        GlideHome(1);
    }

    protected override void OnTriggerEnter(Collider other) => Touching(other);

    protected override void OnTriggerStay(Collider other) => Touching(other);

    /// <summary>Runs in the physics step for every collider overlapping the piece.</summary>
    private void Touching(Collider other)
    {
        if (!isCheckWin || !isUp || (targetLayer >= 0 && other.GameObject.Layer != targetLayer))
        {
            return;
        }
        var stage = Stage;
        if (stage.count == 0 && isAquy)
        {
            stage.count = 1;
            acquyShow?.SetActive(true);
            GameObject.SetActive(false);
            PlayPlate();
        }
        if (stage.count == 1 && isKep)
        {
            kepShow?.SetActive(true);
            GameObject.SetActive(false);
            PlayPlate();
            LoadAnimName(dad, name1b);
            LoadAnimName(quat, name2b);
            stage.isWin = true;
            RaiseWin();
        }
    }
}
