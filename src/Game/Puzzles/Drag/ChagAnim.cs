using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A piece that dresses the girl: carried onto her, it is gone and she wears its fabric and dances.</summary>
public sealed class ChagAnim : ContactPiece
{
    public SkeletonAnimation? anim;
    public string nameEnd = "";
    public string purple = "";

    protected override void Touched(Collider other)
    {
        if (!Tagged(other, "Girl"))
        {
            return;
        }
        GameObject.SetActive(false);
        if (anim != null)
        {
            anim.SetAnimation(1, nameEnd, true);
            // the skin change applies at once, so she wears the fabric from this frame
            anim.SetSkin(purple);
        }
        RaiseWin();
    }
}
