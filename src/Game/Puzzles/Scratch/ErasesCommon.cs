using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>The two-role picture whose win switches a frame animation on (traps leave it unset).</summary>
public sealed class ErasesCommon : TwoRolePicture<ErasesCommon>
{
    public FrameAnimator? anim;

    protected override void ShowWin()
    {
        if (anim != null)
        {
            anim.Enabled = true;
        }
        ShowWinState();
    }
}
