using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>A trap beside an <see cref="Erases"/> goal with a figure that reacts: clearing too much of it
/// plays the figure's second animation, swaps the pictures and loses. Its writes add up over strokes
/// until the goal's own losing verdict resets them.</summary>
public sealed class EraseLostAnim : TrapPicture<Erases>
{
    public SkeletonAnimation cop = null!;
    public string anim1 = "";
    public string anim2 = "";

    protected override void Created() => LoadAnim(cop, anim1);

    protected override void Lost()
    {
        World.Log.Info("WWWWW: Lost");
        LoadAnimName(cop, anim2);
        SetAll(objWin, true);
        SetAll(objLost, false);
        RaiseLose();
    }
}
