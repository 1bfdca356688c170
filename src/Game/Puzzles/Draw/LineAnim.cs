using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Draw;

/// <summary>A stroke with two figures that idle until it matches and then play their solved animations.</summary>
public class LineAnim : StrokeDrawing
{
    public SkeletonAnimation anim1 = null!;
    public SkeletonAnimation anim2 = null!;
    public string nameStart1 = "";
    public string nameEnd1 = "";
    public string nameStart2 = "";
    public string nameEnd2 = "";

    protected override void Created()
    {
        DragCore.LoadAnim(anim1, nameStart1);
        DragCore.LoadAnim(anim2, nameStart2);
    }

    protected override void Reacted()
    {
        DragCore.LoadAnimName(anim1, nameEnd1);
        DragCore.LoadAnimName(anim2, nameEnd2);
    }
}
