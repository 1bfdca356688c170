/*
 * Checks the stroke recogniser both through drawn strokes and by calling Compare directly.
 * Gestures and Figures build a small level from YAML, Draw feeds it a stroke frame by frame, and
 * letting go makes the pen judge what it sampled. A judged stroke must have enough points, end
 * near the reference's end in angle, and have a mean angle inside the window; a match signals a
 * win and swaps the objects. The tests read the outcome from the win count, the line's points,
 * object states and the log, where a line starting with "2 =" shows that the mean was reached.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Draw;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The stroke recogniser shared by the drawing levels: what a stroke keeps, when it is judged, the
/// rejections before the mean and the acceptance window, and what the three members add at a match.</summary>
public class StrokeDrawingTests
{
    // a level stroke along y = -2.5 from x -2.2 to 2.2, 0.2 apart
    private static readonly Vector2[] Plank = [.. Enumerable.Range(0, 23).Select(k => new Vector2(-2.2f + (0.2f * k), -2.5f))];

    /// <summary>
    /// Invariant formatting keeps the decimal point a point; a culture that writes 0,2 would break
    /// the YAML lists.
    /// </summary>
    private static string Points(IEnumerable<Vector2> ps) =>
        "[" + string.Join(", ", ps.Select(p => FormattableString.Invariant($"[{p.X}, {p.Y}]"))) + "]";

    private static TemplateLevel Gestures(bool hasReference = true, int limitRotate = 20, float angleAccuracy = 25, float limti = -1) =>
        TemplateLevel.Build("gesture.yaml", FormattableString.Invariant($$"""
            objects:
              - { name: sign }
              - { name: bridge, active: false }
              - { name: hand }
              - name: pen
                line: { width: 0.15, color: "#8a5a2b" }
                components:
                  - GesturesControls: { hasReference: {{hasReference}}, reference: {{Points(Plank)}}, nbPoints: 10, limitRotate: {{limitRotate}},
                                        angleAccuracy: {{angleAccuracy}}, limtiAngleAccuracy: {{limti}}, objBegin: [sign], objFinish: [bridge], tutorial: hand }
            """));

    /// <summary>Draws a stroke through the real pointer: press on the first point, then one point a frame
    /// (the first again, as a held finger gives it), then let go.</summary>
    private static void Draw(TemplateLevel level, IEnumerable<Vector2> stroke)
    {
        // The press only opens the stroke and a point is sampled on the frames after it, so the
        // first point is sent again in the loop; without that the stroke would lack its start.
        var points = stroke.ToList();
        level.Press(points[0]);
        foreach (var p in points)
        {
            level.MoveTo(p, oneFrame: true);
        }
        level.Release();
    }

    private static StrokeDrawing Pen(TemplateLevel level) => level.Get<StrokeDrawing>("pen");

    private static LineRenderer Line(TemplateLevel level) => level.Get<LineRenderer>("pen");

    [Fact]
    public void TheReferenceDrawnPointForPointWinsSwapsTheObjectsAndClearsTheLine()
    {
        var level = Gestures();
        Draw(level, Plank);
        Assert.Equal(1, level.Wins);
        Assert.Equal((false, true, false), (level.Obj("sign").ActiveSelf, level.Obj("bridge").ActiveSelf, level.Obj("hand").ActiveSelf));
        Assert.Equal((0, 0, 0), (Pen(level).sample.Count, Pen(level).lineCount, Line(level).PositionCount));
        // A log of another type yields an empty list, so the check fails instead of passing
        // unnoticed.
        Assert.Contains("win", level.World.Services.Log is MemoryLog log ? log.Lines : []);
    }

    [Fact]
    public void WhileDrawingTheLineShowsEachPointAndAHeldStillFingerAddsItsSpotOnce()
    {
        var level = Gestures();
        level.Press(Plank[0]);
        level.Step(5);
        // Five frames on one spot leave one sample, so the number of points does not depend on how
        // long the finger rests.
        Assert.Single(Pen(level).sample);
        level.MoveTo(Plank[1], oneFrame: true);
        level.MoveTo(Plank[2], oneFrame: true);
        // back over a spot the stroke already has
        level.MoveTo(Plank[1], oneFrame: true);
        level.Step(3);
        var pen = Pen(level);
        // Four spots were visited but three are kept: the return to Plank[1] is dropped although
        // Plank[2] came in between, so a repeat is looked for beyond the latest sample.
        Assert.Equal(3, pen.sample.Count);
        Assert.Equal((3, 3), (pen.lineCount, Line(level).PositionCount));
        Assert.Equal(new Vector3(pen.sample[2], 0), Line(level).GetPosition(2));
        // The sample, the pen's own lines and the renderer must agree in count and order; a change
        // to one has to reach the others.
        Assert.Equal(pen.lines, Enumerable.Range(0, 3).Select(Line(level).GetPosition));
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    public void AStrokeNeedsAtLeastNbPointsAndAShortOneIsErased(int count, int wins)
    {
        var level = Gestures();
        // the reference's own leading points, ending where the reference ends
        Draw(level, Plank.Take(count - 1).Append(Plank[^1]));
        // For 9 the stroke is 8 leading points plus the end, one short of nbPoints; for 10 it is 9
        // plus the end. Both finish on the reference's last point, so the end check cannot be what
        // separates them.
        Assert.Equal(wins, level.Wins);
        Assert.Equal(0, Line(level).PositionCount);
    }

    [Theory]
    [InlineData(25, false)]
    [InlineData(15, true)]
    public void AnEndFartherThanLimitRotateIsRejectedBeforeTheMean(float endDegrees, bool meanWritten)
    {
        // An angleAccuracy of 1000 is beyond what a mean of angles can reach, which leaves the 20
        // degree end limit as the deciding check.
        var level = Gestures(limitRotate: 20, angleAccuracy: 1000);
        var last = Plank[^1];
        // The end is turned about the origin because the recogniser compares points by their
        // direction from there, not by the distance between them.
        var turned = Vector2.Transform(last, Matrix3x2.CreateRotation(endDegrees * MathF.PI / 180));
        var log = (MemoryLog)level.World.Services.Log;
        var before = log.Lines.Count;
        Draw(level, Plank.SkipLast(1).Append(turned));
        var written = log.Lines.Skip(before).ToList();
        Assert.Equal(meanWritten ? 1 : 0, level.Wins);
        // The missing "2 =" line shows that a 25 degree end is turned away before the mean is
        // worked out; at 15 degrees the mean is written and the stroke wins.
        Assert.Equal(meanWritten, written.Any(l => l.StartsWith("2 =", StringComparison.Ordinal)));
        Assert.InRange(StrokeDrawing.Angle(last, turned), endDegrees - 0.5f, endDegrees + 0.5f);
    }

    [Fact]
    public void TheSameStrokeDrawnBackwardsIsRejectedAndErased()
    {
        var level = Gestures();
        // Reversed, the stroke ends at (-2.2, -2.5) where the reference ends at (2.2, -2.5). Seen
        // from the origin these lie about 83 degrees apart, far over the limit of 20.
        Draw(level, Plank.Reverse());
        Assert.Equal(0, level.Wins);
        Assert.Equal((true, false), (level.Obj("sign").ActiveSelf, level.Obj("bridge").ActiveSelf));
        Assert.Equal(0, Line(level).PositionCount);
    }

    // leading points a quarter turn off their reference points, the end points together: m = 90 * 9 / 10 = 81
    private static readonly Vector2[] Along = [.. Enumerable.Range(1, 11).Select(i => new Vector2(i, 0))];
    /// <summary>
    /// The last point is the same as in Along, so the end angle is 0 and passes even with
    /// limitRotate at 0; only the mean of 81 decides.
    /// </summary>
    private static readonly Vector2[] Across = [.. Enumerable.Range(1, 10).Select(i => new Vector2(0, i)), Along[^1]];

    [Theory]
    [InlineData(81f, 90f, false)]
    [InlineData(80.9f, 90f, true)]
    [InlineData(0f, 81f, true)]
    [InlineData(0f, 80.9f, false)]
    [InlineData(81.1f, 90f, false)]
    [InlineData(0f, 81.1f, true)]
    public void TheMeanMustLieAboveTheLowerBoundAndAtMostTheUpper(float limti, float upper, bool match)
    {
        var pen = Pen(Gestures());
        pen.limtiAngleAccuracy = limti;
        pen.angleAccuracy = upper;
        pen.limitRotate = 0;
        // Lower bound excluded, upper included: with a mean of 81, a limti of 81 fails and 80.9
        // passes, while an upper bound of 81 passes and 80.9 fails.
        Assert.Equal(match, pen.Compare(Along, Across));
    }

    [Theory]
    [InlineData(-1f, 25f, true)]
    [InlineData(-0.001f, 0f, true)]
    [InlineData(0f, 25f, false)]
    [InlineData(30f, 30f, false)]
    public void TheReferenceItselfHasMeanZeroAndMatchesOnlyBelowALowerBoundUnderZero(float limti, float upper, bool match)
    {
        var pen = Pen(Gestures());
        pen.limtiAngleAccuracy = limti;
        pen.angleAccuracy = upper;
        // A perfect copy has mean 0, and the lower bound is exclusive, so limtiAngleAccuracy must
        // be negative for a perfect stroke to win. That is why the templates here use -1.
        Assert.Equal(match, pen.Compare(Plank, Plank));
    }

    [Fact]
    public void AfterAWinANewPressStartsAFreshStrokeAndAMatchWinsAgain()
    {
        var level = Gestures();
        Draw(level, Plank);
        level.Press(new Vector2(3, 3));
        level.MoveTo(new Vector2(3.5f, 3), oneFrame: true);
        // The single sample is the moved-to point: the 23 points of the winning stroke are gone,
        // and the press itself added none.
        Assert.Single(Pen(level).sample);
        level.Release();
        Draw(level, Plank);
        Assert.Equal(2, level.Wins);
    }

    [Fact]
    public void WithoutAReferenceAStrokeIsNeverJudgedAndStaysUntilTheNextPress()
    {
        var level = Gestures(hasReference: false);
        Draw(level, Plank);
        Assert.Equal(0, level.Wins);
        // With hasReference false, letting go neither judges nor erases, so the 23 points stay
        // until the next press clears them.
        Assert.Equal(Plank.Length, Line(level).PositionCount);
        Assert.DoesNotContain(((MemoryLog)level.World.Services.Log).Lines, l => l.StartsWith("2 =", StringComparison.Ordinal));
        level.Press(Plank[0]);
        Assert.Equal(0, Line(level).PositionCount);
    }

    [Fact]
    public void AReferenceShorterThanTheComparedPointsIsReportedAndNeverMatches()
    {
        var level = TemplateLevel.Build("short.yaml", """
            objects:
              - name: pen
                line: {}
                components:
                  - GesturesControls: { hasReference: true, reference: [[0, 1], [1, 1], [2, 1]], nbPoints: 10, limitRotate: 180,
                                        angleAccuracy: 180, limtiAngleAccuracy: -1 }
            """);
        var log = (MemoryLog)level.World.Services.Log;
        // The shortage is reported while the level is being built, before a stroke is drawn.
        Assert.Contains(log.Lines, l => l.Contains("fewer than the 10 compared", StringComparison.Ordinal));
        Draw(level, Plank);
        // The limits of 180 and the lower bound of -1 let every angle through, so only the
        // three-point reference can prevent the win. The empty exception list below shows that the
        // missing points are not read past the end.
        Assert.Equal(0, level.Wins);
        Assert.Empty(level.World.Exceptions);
    }

    // ---- the members -------------------------------------------------------------------------

    private static TemplateLevel Figures(string cls, string extra = "") => TemplateLevel.Build("figures.yaml", FormattableString.Invariant($$"""
        objects:
          - { name: boy, at: [-2, -3], rig: person, skin: boy }
          - { name: dog, at: [2, -3], rig: animal, skin: dog }
          - { name: rays, art: "emoji:2600", components: [ { FrameAnimator: { frames: ["emoji:2600", "emoji:1f31e"], fps: 4 } } ] }
          - { name: knot }
          - { name: string, active: false }
          - name: pen
            line: {}
            components:
              - {{cls}}: { hasReference: true, reference: {{Points(Plank)}}, limitRotate: 20, angleAccuracy: 25, limtiAngleAccuracy: -1,
                           objBegin: [knot], objFinish: [string], anim1: boy, anim2: dog,
                           nameStart1: sad, nameEnd1: happy, nameStart2: idle, nameEnd2: wag{{extra}} }
        """));

    [Theory]
    [InlineData("LineAnim", "", false)]
    [InlineData("LineAnim2", ", animator: rays", true)]
    public void TheFiguresIdleUntilTheMatchThenPlayTheirSolvedAnimations(string cls, string extra, bool drivesAnimator)
    {
        // The extra text lands inside the component's braces after nameEnd2, so it has to bring
        // its own leading comma.
        var level = Figures(cls, extra);
        var animator = level.Get<FrameAnimator>("rays");
        Assert.Equal(("sad", "idle"), (level.Anim("boy"), level.Anim("dog")));
        // the frame animation waits, switched off, for the match it belongs to
        Assert.Equal(!drivesAnimator, animator.Enabled);
        // This stroke has 13 points, yet it runs backwards and ends at the reference's start, so
        // it is rejected; the figures must not react to a failed try.
        Draw(level, Plank.Take(12).Append(Plank[^1]).Reverse());
        Assert.Equal(("sad", "idle", 0), (level.Anim("boy"), level.Anim("dog"), level.Wins));

        Draw(level, Plank);
        Assert.Equal(("happy", "wag", 1), (level.Anim("boy"), level.Anim("dog"), level.Wins));
        Assert.Equal((false, true), (level.Obj("knot").ActiveSelf, level.Obj("string").ActiveSelf));
        Assert.True(animator.Enabled);
        // Both classes signal the win to the level, but only LineAnim also writes the "win" line
        // to the log.
        Assert.Equal(!drivesAnimator, ((MemoryLog)level.World.Services.Log).Lines.Contains("win"));
    }
}
