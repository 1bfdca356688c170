using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Pieces turned about their centre by dragging round them: the cap that comes off at any angle, the
/// lid that opens past twenty degrees and the keys that only go home.</summary>
public class TurnPieceTests
{
    private const string Lid = """
        objects:
          - name: lid
            rotation: START
            collider: { box: [4, 1], offset: [2, 0] }
            components:
              - DragKeyDoor: { min: MIN, max: MAX, objecWin: [open], objecLost: [shut], hint: hint }
          - { name: open, active: false }
          - { name: shut }
          - { name: hint }
          - name: key
            at: [-3, 3]
            collider: { circle: 0.5 }
            components:
              - DragKeyBack: { obj: key, dar: lid }
        """;

    private const string Cap = """
        objects:
          - name: cap
            rotation: START
            collider: { circle: 0.8 }
            components:
              - DragCap: { min: -170, max: 170, objecWin: [jet], objecLost: [fizz], hint: hint }
          - { name: jet, active: false }
          - { name: fizz }
          - { name: hint }
        """;

    private static TemplateLevel Build(string piece, float start = 0, float min = 0, float max = 80) =>
        piece == "cap"
            ? TemplateLevel.Build("cap.yaml", Cap.Replace("START", Num(start), StringComparison.Ordinal))
            : TemplateLevel.Build("lid.yaml", Lid.Replace("START", Num(start), StringComparison.Ordinal)
                .Replace("MIN", Num(min), StringComparison.Ordinal).Replace("MAX", Num(max), StringComparison.Ordinal));

    private static string Num(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The point at an angle round the origin, far enough out to lie on the lid.</summary>
    private static Vector2 At(float degrees, float radius = 0.6f)
    {
        var r = degrees / TurnPiece.Rad2Deg;
        return new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius;
    }

    private static Vector2 OnLid(float degrees) => At(degrees, 3);

    [Theory]
    // the press keeps the piece where it is: only the finger's turn since the press is added
    [InlineData("cap", 30f, 100f, 120f, 50f)]
    [InlineData("cap", -40f, -150f, -120f, -10f)]
    [InlineData("lid", 30f, 35f, 65f, 60f)]
    [InlineData("lid", 10f, 15f, -10f, 10f)]   // the turn would take it below 0: it keeps its angle
    public void AFingerTurningRoundThePieceAddsOnlyItsOwnTurn(string piece, float start, float press, float to, float expected)
    {
        var level = Build(piece, start);
        var spot = piece == "cap" ? At(press) : OnLid(press);
        var name = piece == "cap" ? "cap" : "lid";
        level.Press(spot);
        Assert.Equal(start, level.Obj(name).Rotation, 3);
        level.MoveTo(piece == "cap" ? At(to) : OnLid(to), oneFrame: true);
        Assert.Equal(expected, level.Obj(name).Rotation, 2);
    }

    [Theory]
    [InlineData(0f, 80f, 60f, 60f)]
    [InlineData(0f, 80f, 120f, 80f)]    // clamped to max, inside the open range: taken
    [InlineData(0f, 90f, 120f, 45f)]    // clamped to exactly 90: not taken
    [InlineData(0f, 120f, 100f, 45f)]   // beyond 90: not taken
    [InlineData(0f, 80f, -30f, 45f)]    // clamped to exactly 0: not taken
    [InlineData(-20f, 80f, -10f, 45f)]  // below 0: not taken
    public void TheLidTakesOnlyAnglesStrictlyBetweenZeroAndNinety(float min, float max, float to, float expected)
    {
        var level = Build("lid", min: min, max: max);
        level.Press(OnLid(0));
        level.MoveTo(OnLid(45), oneFrame: true);
        Assert.Equal(45, level.Obj("lid").Rotation, 2);
        level.MoveTo(OnLid(to), oneFrame: true);
        Assert.Equal(expected, level.Obj("lid").Rotation, 2);
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(20.01f, true)]
    [InlineData(44f, true)]
    public void TheLidOpensOnlyWhenLetGoStrictlyPastTwentyDegrees(float angle, bool opens)
    {
        var level = Build("lid");
        level.Press(OnLid(0));
        level.MoveTo(OnLid(10), oneFrame: true);
        level.Obj("lid").Rotation = angle;
        level.Release();
        Assert.Equal(opens ? 1 : 0, level.Wins);
        Assert.Equal(opens, level.Obj("open").ActiveSelf);
        Assert.Equal(!opens, level.Obj("shut").ActiveSelf);
        Assert.Equal(opens, level.Get<DragKeyDoor>("lid").isWin);

        // open, the lid stays as it is; shut, it can be tried again
        level.Press(OnLid(angle));
        level.MoveTo(OnLid(angle + 30), oneFrame: true);
        level.Release();
        Assert.Equal(opens ? angle : angle + 30, level.Obj("lid").Rotation, 2);
        Assert.Equal(1, level.Wins);
    }

    [Theory]
    [InlineData("", false)]          // a tap
    [InlineData("90", true)]
    [InlineData("2", true)]          // any small twist
    [InlineData("90 0", false)]      // turned back to where it was pressed: exactly 0 again
    [InlineData("-60", true)]
    public void TheCapComesOffWhenLetGoAtAnyAngleButNone(string turns, bool opens)
    {
        var level = Build("cap");
        level.Press(At(0));
        foreach (var t in turns.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            level.MoveTo(At(float.Parse(t, System.Globalization.CultureInfo.InvariantCulture)));
        }
        level.Release();
        Assert.Equal(opens ? 1 : 0, level.Wins);
        Assert.Equal(opens, level.Obj("jet").ActiveSelf);
        Assert.Equal(!opens, level.Obj("fizz").ActiveSelf);
        Assert.False(level.Obj("hint").ActiveSelf);

        // once off, the cap no longer turns
        var before = level.Obj("cap").Rotation;
        level.Press(At(0));
        level.MoveTo(At(45));
        level.Release();
        Assert.Equal(opens ? before : 45, level.Obj("cap").Rotation, 2);
    }

    [Fact]
    public void AKeyOnlyGlidesHomeAndOnceTheLidIsOpenItNoLongerMoves()
    {
        var level = Build("lid");
        var home = level.At("key");
        level.Drag("key", new Vector2(1, 0));
        Assert.NotEqual(home, level.At("key"));
        level.UntilStill();
        Assert.Equal(home, level.At("key"));
        Assert.Equal(0, level.Wins);

        level.Press(OnLid(0));
        level.MoveTo(OnLid(40));
        level.Release();
        Assert.Equal(1, level.Wins);
        level.Drag("key", new Vector2(1, 0));
        level.UntilStill();
        Assert.Equal(home, level.At("key"));
    }
}
