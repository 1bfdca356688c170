using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Connect;

/// <summary>A pipe end dragged inside a fixed box; let go while it touches its socket, it snaps on and wins.
/// Touching the socket while still held does nothing.</summary>
public sealed class ControlPipe : DragBreakMove
{
    public SkeletonAnimation human = null!;
    public GameObject point = null!;
    public GameObject? hint;

    /// <summary>The finger was lifted since the last press.</summary>
    public bool isUp;
    public bool isDrag;

    // the box the pipe end stays in
    private const float MinX = -4f;
    private const float MaxX = -0.4f;
    private const float MinY = 1f;
    private const float MaxY = 4f;

    protected override void Awake()
    {
        LoadAnim(human, "idle1");
        isDrag = true;
    }

    protected override void Press()
    {
        if (isDrag)
        {
            isUp = false;
            BeginFollow(GameObject);
        }
    }

    protected override void DragMove()
    {
        hint?.SetActive(false);
        if (!isDrag)
        {
            return;
        }
        Follow(GameObject);
        var p = GameObject.Position;
        GameObject.Position = new Vector3(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinY, MaxY), p.Z);
    }

    protected override void Release() => isUp = true;

    protected override void OnTriggerStay(Collider other)
    {
        if (!isUp)
        {
            return;
        }
        LoadAnimName(human, "idle2");
        isDrag = false;
        GameObject.Position = point.Position;
        RaiseWin();
        isUp = false;
    }
}
