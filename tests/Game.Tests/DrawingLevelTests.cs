using MarbleLantern.Game.Puzzles.Draw;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The drawing levels against strokes drawn with a mouse: the reference drawn faster, slower or a little
/// off still wins; the wrong shapes are erased. Each stroke is drawn through the pointer, one point a frame.</summary>
public class DrawingLevelTests
{
    private const int Bridge = 19;
    private const int Balloon = 33;
    private const int Smile = 62;

    [Theory]
    [InlineData(Bridge, "faster", true)]
    [InlineData(Bridge, "slower", true)]
    [InlineData(Bridge, "higher", true)]
    [InlineData(Bridge, "lower", true)]
    [InlineData(Bridge, "wavy", true)]
    [InlineData(Bridge, "backwards", false)]
    [InlineData(Bridge, "sky", false)]
    [InlineData(Bridge, "halfway", false)]
    [InlineData(Bridge, "down", false)]
    [InlineData(Balloon, "faster", true)]
    [InlineData(Balloon, "slower", true)]
    [InlineData(Balloon, "curvy", true)]
    [InlineData(Balloon, "offset", true)]
    [InlineData(Balloon, "backwards", false)]
    [InlineData(Balloon, "sideways", false)]
    [InlineData(Balloon, "tohead", false)]
    [InlineData(Balloon, "elsewhere", false)]
    [InlineData(Balloon, "short", false)]
    [InlineData(Smile, "faster", true)]
    [InlineData(Smile, "slower", true)]
    [InlineData(Smile, "backwards", true)]
    [InlineData(Smile, "higher", true)]
    [InlineData(Smile, "deeper", true)]
    [InlineData(Smile, "vee", true)]
    [InlineData(Smile, "straight", false)]
    [InlineData(Smile, "straightback", false)]
    [InlineData(Smile, "frown", false)]
    [InlineData(Smile, "lowfrown", false)]
    [InlineData(Smile, "flick", false)]
    public void ARecordedStrokeWinsOnlyWhenItIsTheRightShape(int level, string stroke, bool wins)
    {
        var play = PlayedLevel.Start(level);
        var points = RecordedStrokes.Get($"{level:000}/{stroke}");
        play.Press(points[0]);
        foreach (var p in points)
        {
            play.MoveTo(p, oneFrame: true);
        }
        play.Release();
        play.Step(2);
        Assert.Equal(wins ? 1 : 0, play.Wins);
        // a refused stroke leaves no line behind
        Assert.Equal(0, play.World.FindAll<StrokeDrawing>().Single().lineCount);
    }
}
