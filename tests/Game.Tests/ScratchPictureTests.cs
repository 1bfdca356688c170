/*
 * Checks scratch pictures by building a small level from a YAML template, driving a simulated
 * pointer over it, and reading back pixels, counters and object states. Level writes the template
 * and Build turns it into a running level; the stroke tests then press, move and release, because
 * the verdict falls at the release. The goal compares the pixels that hold the brush colour with
 * limitWin, and the trap's writes, kept in the goal's Score, with limitLost. Limits are mostly set
 * from the size of one brush disc, so a case can sit exactly on a boundary or one pixel beside it.
 */
using System.Globalization;
using System.Numerics;
using MarbleLantern.Game.Puzzles.Scratch;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>
/// The shared scratch mechanics through the pointer: set-up from the picture's art, pointer to pixel, the
/// brush over frames, the release count against the limits, and trap pictures reporting to their goal.
/// The goal card is a 2 x 2 picture at the centre (200 x 200 texture pixels, layer 8), the trap a vase
/// above it (layer 9).
/// </summary>
public class ScratchPictureTests
{
    /// <summary>
    /// Feeds both erSize in the template and Disc, so the limits follow the brush when this
    /// changes. A tap must stay clear of the edges for Disc to hold: at pixel 100 the disc covers
    /// 80 to 119.
    /// </summary>
    private const int Radius = 20;

    /// <summary>
    /// The box is half open, so the count is not symmetric: for r = 1 the offsets are -1 and 0 on
    /// each axis, (-1, -1) falls outside the circle, and the result is 3.
    /// </summary>
    private static int Disc(int r) => ScratchTestDisc.Of(r);

    /// <summary>
    /// The component's layer is a bit mask while the object's layer is an index: 256 is bit 8 for
    /// the card and 512 is bit 9 for the vase. The vase is written only when a trap type is named.
    /// Its two lists swap for EraseLostAnim, so that siren means lost and calm means not lost for
    /// either trap.
    /// </summary>
    private static string Level(
        int limitWin = 0, int limitLost = 0, bool displayErase = false, bool isErase = true, string zeroAlpha = "#00000000",
        string trap = "", int trapLimit = 1000000) => $$"""
        objects:
          - { name: figure, at: [3, -3], rig: prop, animation: idle }
          - { name: eraser, at: [0, -5], shape: { circle: 0.2, color: "#ffffff" }, active: false }
          - { name: tutorial, at: [2, 2], shape: { box: [0.4, 0.4], color: "#ffffff" } }
          - { name: prize, at: [-3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" }, active: false }
          - { name: question, at: [-3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" } }
          - { name: siren, at: [3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" }, active: false }
          - { name: calm, at: [3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" } }
          - name: card
            at: [0, 0]
            art: art:card
            size: [2, 2]
            layer: 8
            collider: { box: [2, 2] }
            components:
              - Erases: { erSize: {{Radius}}, layer: 256, zeroAlpha: "{{zeroAlpha}}", objErase: eraser, displayErase: {{Yaml(displayErase)}},
                          isErase: {{Yaml(isErase)}}, limitWin: {{limitWin}}, limitLost: {{limitLost}}, objWin: [prize], objLost: [question],
                          anim: figure, nameStart: idle, nameEnd: happy, tutorial: tutorial }
        {{(trap.Length == 0 ? "" : $$"""
          - name: vase
            at: [0, 3]
            art: art:vase
            size: [2, 2]
            layer: 9
            collider: { box: [2, 2] }
            components:
              - {{trap}}: { erSize: {{Radius}}, layer: 512, limit: {{trapLimit}}, {{(trap == "EraseLostAnim" ? "objWin: [siren], objLost: [calm], cop: figure, anim1: idle, anim2: sad" : "objWin: [calm], objLost: [siren]")}} }
        """)}}
        """;

    /// <summary>
    /// A C# bool formats as True or False, so the lower-case YAML words are written out here.
    /// </summary>
    private static string Yaml(bool b) => b ? "true" : "false";

    private static TemplateLevel Build(string yaml, IArtSource? art = null) => TemplateLevel.Build("scratch", yaml, art: art);

    private static Erases Goal(TemplateLevel play) => play.Get<Erases>("card");

    // ---- set-up ------------------------------------------------------------------------------

    [Fact]
    public void SetUpDrawsThePictureAtAHundredPixelsAUnitWithItsTopRowOnTop()
    {
        var play = Build(Level(), new TopRowRed());
        var card = Goal(play);
        Assert.Equal(200, card.m_Texture!.Width);
        Assert.Equal(200, card.m_Texture.Height);
        // the art's first row is its top; the surface counts rows from the bottom
        Assert.Equal(TopRowRed.Red, card.m_Colors![50, 199]);
        Assert.Equal(Color.White, card.m_Colors[50, 0]);
        // The texture renderer takes over from the sprite, which must be off or the untouched art
        // could still be seen where pixels are cleared.
        Assert.False(play.Get<SpriteRenderer>("card").Enabled);
        Assert.Same(card.m_Texture, play.Get<TextureRenderer>("card").Texture);
        Assert.Equal(new Vector2(2, 2), play.Get<TextureRenderer>("card").Size);
    }

    /// <summary>
    /// The card spans -1 to 1, so a pixel is (position + 1) * 100 with the fraction dropped: 0.5
    /// gives 150, and 0.995 gives 199.5 and so 199, the last valid index.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100, 100)]
    [InlineData(-0.995f, -0.995f, 0, 0)]
    [InlineData(0.5f, -0.5f, 150, 50)]
    [InlineData(0.995f, 0.995f, 199, 199)]
    public void ThePointerMapsOntoTheWholeTextureWithYUp(float x, float y, int px, int py)
    {
        var play = Build(Level());
        var card = Goal(play);
        var collider = play.Get<Platform.Physics.Collider>("card");
        Assert.Equal(new PixelPoint(px, py), card.PixelAt(new ScratchHit(collider, new Vector2(x, y))));
    }

    // ---- the release count against the limits ----------------------------------------------

    [Theory]
    [InlineData(-1, false, true)] // one fewer than the disc as the limit: the disc is one more, a win
    [InlineData(0, false, false)] // the disc exactly at the limit loses
    [InlineData(-1, true, true)] // holding still after the contact paints nothing new
    [InlineData(0, true, false)]
    public void ATapCountsOneDiscAgainstLimitWinStrictly(int besideDisc, bool holdStill, bool wins)
    {
        var play = Build(Level(limitWin: Disc(Radius) + besideDisc));
        play.Press(new Vector2(0, 0));
        if (holdStill)
        {
            // Twenty frames without movement must leave exactly the one disc painted by the press.
            play.Driver.Step(20);
            Assert.Equal(Disc(Radius), Goal(play).m_Colors!.Count(Color.Transparent));
        }
        play.Release();
        Assert.Equal(wins ? 1 : 0, play.Wins);
        Assert.Equal(wins, play.Obj("prize").ActiveSelf);
        Assert.Equal(!wins, play.Obj("question").ActiveSelf);
        Assert.Equal(wins ? "happy" : "idle", play.Anim("figure"));
        // The count survives a win but goes back to zero after a loss, while the pixels are
        // restored in both cases.
        Assert.Equal(wins ? Disc(Radius) : 0, Goal(play).i);
        // restored after a win as after a loss
        Assert.Equal(0, Goal(play).m_Colors!.Count(Color.Transparent));
    }

    [Fact]
    public void EachStrokeIsJudgedAlone()
    {
        // One tap clears a disc, ten short of what the limit allows. Two taps would pass it only
        // if their pixels added up, whereas the drag joins both points in a single stroke and
        // clears the whole band between them.
        var play = Build(Level(limitWin: Disc(Radius) + 10));
        play.Tap(new Vector2(-0.5f, 0));
        play.Tap(new Vector2(0.5f, 0));
        Assert.Equal(0, play.Wins);
        play.Drag(new Vector2(-0.5f, 0), new Vector2(0.5f, 0));
        Assert.Equal(1, play.Wins);
    }

    [Fact]
    public void PixelsThatAlreadyHaveTheBrushColourCountAtEveryRelease()
    {
        // a white brush on a white picture: every pixel counts
        var play = Build(Level(limitWin: (200 * 200) - 1, zeroAlpha: "#ffffffff"));
        // The disc is cut off by the corner here, which does not matter: the release counts the
        // whole picture, 40000 pixels against a limit of 39999.
        play.Tap(new Vector2(0.9f, 0.9f));
        Assert.Equal(1, play.Wins);
    }

    [Fact]
    public void TheFirstBrushStepHidesTheTutorial()
    {
        var play = Build(Level(limitWin: 1000000));
        Assert.True(play.Obj("tutorial").ActiveSelf);
        play.Press(new Vector2(0, 0));
        Assert.False(play.Obj("tutorial").ActiveSelf);
    }

    // ---- the cursor and the gate -----------------------------------------------------------

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    public void TheCursorFollowsThePointerAndStaysAfterReleaseOnlyWithDisplayErase(bool displayErase, bool onPicture, bool staysAfter)
    {
        // The limit is above the 40000 pixels of the picture, so no stroke can win and the
        // cursor's state after the release depends on displayErase alone. Whether the pointer is
        // on the picture makes no difference.
        var play = Build(Level(limitWin: 1000000, displayErase: displayErase));
        var at = onPicture ? new Vector2(0.3f, 0.2f) : new Vector2(-3, -3);
        play.Press(at);
        Assert.True(play.Obj("eraser").ActiveSelf);
        Assert.True(Vector2.Distance(at, play.At("eraser")) < 0.02f);
        play.Release();
        Assert.Equal(staysAfter, play.Obj("eraser").ActiveSelf);
    }

    [Fact]
    public void AReleaseAfterAPressOffThePictureJudgesNothing()
    {
        // With a limit of -1 even zero cleared pixels would win, so Wins stays at 0 only if the
        // release is not judged at all.
        var play = Build(Level(limitWin: -1));
        play.Drag(new Vector2(-3, -3), new Vector2(-3, -4));
        Assert.Equal(0, play.Wins);
        Assert.Equal(0, Goal(play).i);
    }

    [Fact]
    public void WithScratchingOffAHeldPointerShowsNoCursorAndPaintsNothing()
    {
        // The limit of -1 again turns any judgement into a win, so the final check proves that the
        // release was ignored as well as the painting.
        var play = Build(Level(limitWin: -1, isErase: false));
        play.Press(new Vector2(0, 0));
        play.MoveTo(new Vector2(0.5f, 0.5f));
        Assert.False(play.Obj("eraser").ActiveSelf);
        Assert.Equal(0, Goal(play).m_Colors!.Count(Color.Transparent));
        play.Release();
        Assert.Equal(0, play.Wins);
    }

    // ---- strokes over frames ---------------------------------------------------------------

    [Fact]
    public void AStrokeFromOffThePictureStartsWithADiscAtTheEntryNotASegmentFromAnOlderStroke()
    {
        // Every stroke loses under this limit, so the first one is wiped at its release. That is
        // why (160, 160), which it had painted, can serve below as a check for a stray segment.
        var play = Build(Level(limitWin: 1000000));
        play.Drag(new Vector2(0.6f, 0.6f), new Vector2(0.7f, 0.7f));
        play.Press(new Vector2(-3, -0.6f));
        // The pointer enters at the left edge at height (-0.6 + 1) * 100 = 40, which puts (5, 40)
        // inside the first discs on the picture.
        play.MoveTo(new Vector2(-0.3f, -0.6f));
        var painted = Goal(play).m_Colors!;
        Assert.Equal(Color.Transparent, painted[5, 40]);
        // nothing between the older stroke's end (170, 170) and the entry point
        Assert.NotEqual(Color.Transparent, painted[100, 110]);
        Assert.NotEqual(Color.Transparent, painted[160, 160]);
        play.Release();
    }

    [Fact]
    public void LeavingAndComingBackInOneStrokePaintsTheSegmentBetween()
    {
        var play = Build(Level(limitWin: 1000000));
        play.Press(new Vector2(-0.5f, 0.8f));
        // Moving in one frame keeps the pointer from touching the picture on the way, so the brush
        // sees only pixels (50, 180) and (150, 180). The midpoint is 50 pixels from both, beyond
        // the radius of 20, and only a joining segment can clear it.
        play.MoveTo(new Vector2(-0.5f, 2.5f), oneFrame: true);
        play.MoveTo(new Vector2(0.5f, 2.5f), oneFrame: true);
        play.MoveTo(new Vector2(0.5f, 0.8f), oneFrame: true);
        Assert.Equal(Color.Transparent, Goal(play).m_Colors![100, 180]);
        play.Release();
    }

    // ---- trap pictures -----------------------------------------------------------------------

    // the animated trap shows its win list in the lost state, so its template lists the siren there

    /// <summary>One stroke from the vase down across the card.</summary>
    private static void Across(TemplateLevel play) => play.Drag(new Vector2(0, 2.5f), new Vector2(0, -0.5f));

    [Theory]
    [InlineData(0, true)] // the trap's writes exactly at limitLost still win
    [InlineData(-1, false)]
    public void TheGoalJudgesTheTrapsWritesAgainstLimitLostInclusively(int beside, bool wins)
    {
        // The number of writes depends on how the stroke is split over frames, so it is measured
        // first under a limit that cannot be passed. The same stroke is then repeated with the
        // limit at that number or one below it.
        var probe = Build(Level(limitWin: 100, limitLost: 1000000, trap: "EreLost"));
        Across(probe);
        var writes = Goal(probe).Score.j;
        Assert.True(writes > Disc(Radius));
        Assert.Equal(1, probe.Wins);

        var play = Build(Level(limitWin: 100, limitLost: writes + beside, trap: "EreLost"));
        Across(play);
        Assert.Equal(wins ? 1 : 0, play.Wins);
        // A win leaves the trap's counter standing; a losing verdict sets it back to zero.
        Assert.Equal(wins ? writes : 0, Goal(play).Score.j);
    }

    [Theory]
    [InlineData("EreLost", 0, false, 0)]
    [InlineData("EreLost", -1, true, 0)]
    [InlineData("EraseLostAnim", 0, false, 0)]
    [InlineData("EraseLostAnim", -1, true, 1)]
    public void ATrapShowsItsLostStateOnlyBeyondItsLimit(string trap, int beside, bool lost, int loses)
    {
        // The trap loses only when its count is above its limit: a tap of one disc passes at a
        // limit of Disc and loses at Disc - 1. Only the animated trap also reports a loss to the
        // level and changes the figure.
        var play = Build(Level(limitWin: 1000000, trap: trap, trapLimit: Disc(Radius) + beside));
        play.Tap(new Vector2(0, 3));
        Assert.Equal(lost, play.Obj("siren").ActiveSelf);
        Assert.Equal(!lost, play.Obj("calm").ActiveSelf);
        Assert.Equal(loses, play.Loses);
        Assert.Equal(trap == "EraseLostAnim" && lost ? "sad" : "idle", play.Anim("figure"));
        Assert.Equal(0, play.Get<ScratchPicture>("vase").i);
    }

    [Theory]
    [InlineData("EreLost", true)] // its press starts the count afresh
    [InlineData("EraseLostAnim", false)] // its writes add up until the goal loses a stroke
    public void AnEarlierStrokeOnTheTrapCountsAgainstTheGoalOnlyWithoutAPressReset(string trap, bool wins)
    {
        var play = Build(Level(limitWin: 100, limitLost: 0, trap: trap));
        play.Tap(new Vector2(0, 3));
        // The trap's release does not clear the goal's counter, so the full disc is still there
        // when the next press comes.
        Assert.Equal(Disc(Radius), Goal(play).Score.j);
        play.Tap(new Vector2(0, 0));
        Assert.Equal(wins ? 1 : 0, play.Wins);
        if (!wins)
        {
            // the losing verdict reset the counter: the next clean stroke wins
            play.Tap(new Vector2(0, 0));
            Assert.Equal(1, play.Wins);
        }
    }

    [Fact]
    public void TrapsStopOnceTheGoalHasWon()
    {
        // At a trap limit of 0 a single painted pixel would show the siren, so the quiet siren and
        // the untouched vase both show that the trap no longer reacts.
        var play = Build(Level(limitWin: 100, trap: "EreLost", trapLimit: 0));
        play.Tap(new Vector2(0, 0));
        Assert.Equal(1, play.Wins);
        play.Tap(new Vector2(0, 3));
        Assert.False(play.Obj("siren").ActiveSelf);
        Assert.Equal(0, play.Get<ScratchPicture>("vase").m_Colors!.Count(Color.Transparent));
    }

    [Fact]
    public void TheDecisionLogsItsVerdict()
    {
        // A tap equal to the limit is a loss, because the comparison is strict, and so the losing
        // line is expected.
        var play = Build(Level(limitWin: Disc(Radius)));
        play.Tap(new Vector2(0, 0));
        var log = (Platform.Core.MemoryLog)play.World.Log;
        Assert.Contains("Erase_Win: Lose", log.Lines);
        Assert.Contains(0.ToString(CultureInfo.InvariantCulture), log.Lines);
    }

    /// <summary>Pictures whose top row is red and the rest white.</summary>
    private sealed class TopRowRed : IArtSource
    {
        public static readonly Color Red = new(220, 20, 20);

        /// <summary>
        /// Returns four bytes a pixel in the order red, green, blue, alpha, with the top row first.
        /// The name is ignored, so all pictures of the level look the same.
        /// </summary>
        public byte[]? Rasterize(string art, int width, int height)
        {
            var px = new byte[width * height * 4];
            // Opaque white everywhere; the loop below changes only the colour bytes of the first
            // row, so alpha stays at 255.
            Array.Fill(px, (byte)255);
            for (var x = 0; x < width; x++)
            {
                px[(x * 4) + 1] = Red.G;
                px[(x * 4) + 2] = Red.B;
                px[(x * 4) + 0] = Red.R;
            }
            return px;
        }

        public Vector2 NaturalSize(string art) => Vector2.One;
    }
}
