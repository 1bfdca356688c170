namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>The second kind of trap beside an <see cref="ErasesThree"/> goal: as the first, but it feeds
/// <c>j2</c>.</summary>
public sealed class ErasesThreLost2 : ErasesThreLost
{
    protected override string LostLine => "WWWWW: Lost1";

    protected override void Pressed() => Score.j2 = 0;

    protected override void Written(int writes) => Score.j2 += writes;
}
