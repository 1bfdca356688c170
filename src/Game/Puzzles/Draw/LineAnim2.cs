using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Draw;

/// <summary>The two-figure stroke whose match also starts a frame animation (switched off until then).</summary>
public sealed class LineAnim2 : LineAnim
{
    public FrameAnimator? animator;

    protected override void Created()
    {
        base.Created();
        if (animator != null)
        {
            animator.Enabled = false;
        }
    }

    protected override void Finished()
    {
        if (animator != null)
        {
            animator.Enabled = true;
        }
    }
}
