namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>A trap beside an <see cref="Erases"/> goal: each press starts its count afresh; clearing too
/// much of it only shows the lost state.</summary>
public sealed class EreLost : TrapPicture<Erases>
{
    protected override void Pressed() => Score.j = 0;

    protected override void Lost()
    {
        World.Log.Info("WWWWW: Lost");
        ShowLost();
    }
}
