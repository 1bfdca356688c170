namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>A trap beside an <see cref="ErasesManager"/> goal: its writes add up over strokes until the
/// goal's losing verdict resets them; clearing too much of it shows the lost state and loses.</summary>
public sealed class EraseLost : TrapPicture<ErasesManager>
{
    protected override void Lost()
    {
        World.Log.Info("WWWWW: Lost");
        ShowLost();
        RaiseLose();
    }
}
