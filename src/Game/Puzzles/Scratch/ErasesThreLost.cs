using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>The first kind of trap beside an <see cref="ErasesThree"/> goal: it feeds <c>j</c>, which each
/// press starts afresh; clearing too much of it shows its spoilt look (no signal).</summary>
public class ErasesThreLost : TrapPicture<ErasesThree>
{
    public SkeletonAnimation cop = null!;
    public string anim1 = "";
    public string anim2 = "";

    /// <summary>The diagnostic line of its lost state.</summary>
    protected virtual string LostLine => "WWWWW: Lost1a";

    protected override void Created() => LoadAnim(cop, anim1);

    protected override void Pressed() => Score.j = 0;

    protected override void Lost()
    {
        World.Log.Info(LostLine);
        SetAll(objWin, true);
        SetAll(objLost, false);
    }
}
