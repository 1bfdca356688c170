/*
 * Judges a scratch picture by its brush-coloured pixels alone: Created prepares the figures at
 * Awake, and at a stroke's release UpErase adds the count to i, then calls Decide.
 */
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>A goal picture with two figures and an optional frame animation that waits, switched off,
/// for the win.</summary>
public sealed class ErasesTwoAnim : GoalPicture
{
    public SkeletonAnimation anim = null!;
    public string nameStart = "";
    public string nameEnd = "";
    public SkeletonAnimation anim1 = null!;
    public string nameStart1 = "";
    public string nameEnd1 = "";
    public GameObject? tutorial;
    public FrameAnimator? animator;

    protected override GameObject? Hint => tutorial;

    protected override void Created()
    {
        LoadAnim(anim, nameStart);
        LoadAnim(anim1, nameStart1);
        if (animator != null)
        {
            animator.Enabled = false;
        }
    }

    protected override void Decide()
    {
        // The limit itself still loses: with limitWin 500, a count of 500 fails and 501 wins.
        if (i <= limitWin)
        {
            LogLose();
            // UpErase adds to i rather than setting it, so without this reset a failed stroke's
            // pixels would count towards the next.
            i = 0;
            return;
        }
        LogWin();
        if (animator != null)
        {
            animator.Enabled = true;
        }
        ShowWinState();
        LoadAnimName(anim, nameEnd);
        LoadAnimName(anim1, nameEnd1);
        RaiseWin();
    }
}
