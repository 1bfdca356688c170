/*
 * Checks how the game fits its picture to the screen: camera size and canvas scale, backgrounds
 * stretched over the visible world, labels bent along a curve, and small helpers that show or hide
 * an object. The component tests build a bare World, attach the component, wake the object and
 * step frames by hand. Viewport prepares that for the camera tests and Label for the text tests,
 * where a second, unbent label supplies the reference positions. The last two tests start the
 * whole game and run the same components among its own panels and camera.
 */
using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens.Fitting;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

public class FittingTests
{
    private const float Dt = 1f / 60;

    // ---- camera and interface scale --------------------------------------------------------------

    private static (World World, ViewportHandler Handler, CanvasScaler Scaler) Viewport(int width, int height, float sceneWidth, float tmp, bool sss = false, float tmpScale = 0)
    {
        // The camera's pixel size and the handler's fields are set before Wake and the first Step,
        // so the values returned already come from a fit with these inputs.
        var world = new World();
        world.Camera.PixelWidth = width;
        world.Camera.PixelHeight = height;
        var canvas = world.CreateObject("canvas");
        var scaler = canvas.AddComponent<CanvasScaler>();
        var go = world.CreateObject("Main Camera");
        var handler = go.AddComponent<ViewportHandler>();
        handler.sceneWidth = sceneWidth;
        handler.tmp = tmp;
        handler.sss = sss;
        handler.tmpScale = tmpScale;
        handler.scaler = scaler;
        world.Wake(go);
        world.Step(Dt);
        return (world, handler, scaler);
    }

    /// <summary>
    /// Units per pixel is sceneWidth / width, and the half height is that times the pixel height
    /// times tmp. For 1080 x 2340 this gives 10.8 / 1080 = 0.01, then 0.01 * 2340 * 0.5 = 11.7.
    /// With tmp at 1 the result is the full height, 19.2 for 1920 pixels.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 10.8f, 1f, 0.01f, 19.2f)]
    [InlineData(1080, 1920, 10.8f, 0.5f, 0.01f, 9.6f)]
    [InlineData(1080, 2340, 10.8f, 0.5f, 0.01f, 11.7f)]
    [InlineData(540, 960, 10.8f, 0.5f, 0.02f, 9.6f)]
    public void TheSceneWidthSpansTheScreenAndTheHeightFollowsItsAspect(int w, int h, float sceneWidth, float tmp, float unitsPerPixel, float halfHeight)
    {
        var (world, handler, _) = Viewport(w, h, sceneWidth, tmp);
        Assert.Equal(unitsPerPixel, handler.unitsPerPixel, 0.00001f);
        Assert.Equal(halfHeight, handler.desiredHalfHeight, 0.0001f);
        Assert.Equal(halfHeight, world.Camera.OrthographicSize, 0.0001f);
        Assert.Same(world.Camera, handler.cam);
    }

    /// <summary>
    /// The offset tmpScale is added after rounding and to both candidates: 0.98 + 0.05 = 1.03 and 1
    /// + 0.05 = 1.05. With sss false the canvas gets scale, with sss true it gets scale2.
    /// </summary>
    [Theory]
    // half height 9.6 of 9.777778 rounds to 0.98; 1920 pixels of 1920 is exactly 1
    [InlineData(false, 0f, 1920, 0.98f, 1f, 0.98f)]
    [InlineData(true, 0f, 1920, 0.98f, 1f, 1f)]
    [InlineData(true, 0.05f, 1920, 1.03f, 1.05f, 1.05f)]
    // a 2340-pixel view keeps 100 pixels a unit: half height 11.7, 1.21875 rounds to 1.22
    [InlineData(false, 0f, 2340, 1.2f, 1.22f, 1.2f)]
    [InlineData(true, 0f, 2340, 1.2f, 1.22f, 1.22f)]
    public void BothScaleCandidatesAreWorkedOutAndSssPicksTheOneTheCanvasGets(bool sss, float tmpScale, int height, float scale, float scale2, float applied)
    {
        var (_, handler, scaler) = Viewport(1080, height, 10.8f, 0.5f, sss, tmpScale);
        Assert.Equal(scale, handler.scale, 0.00001f);
        Assert.Equal(scale2, handler.scale2, 0.00001f);
        Assert.Equal(applied, scaler.ScaleFactor, 0.00001f);
    }

    [Fact]
    public void At1920PixelsWithNoOffsetScale2IsExactlyOne()
    {
        var (_, handler, _) = Viewport(1080, 1920, 10.8f, 0.5f);
        // Compared without a tolerance, unlike the theory above, so even a tiny rounding error in
        // scale2 would fail here.
        Assert.Equal(1f, handler.scale2);
    }

    /// <summary>
    /// Snap rounds to hundredths first and adds the offset afterwards: 1.006 becomes 1.01, then
    /// 1.11 with an offset of 0.1. Halves go to the even neighbour, so 100.5 gives 100 while 101.5
    /// and 102.5 both give 102.
    /// </summary>
    [Theory]
    [InlineData(1.005f, 0f, 1.00f, true)]
    [InlineData(1.015f, 0f, 1.02f, true)]
    [InlineData(1.025f, 0f, 1.02f, true)]
    [InlineData(1.004f, 0f, 1.00f, false)]
    [InlineData(1.006f, 0.1f, 1.11f, false)]
    public void AnExactHalfHundredthRoundsToTheEvenNeighbour(float value, float offset, float expected, bool exactHalf)
    {
        // these single-precision values times 100 are exact halves (100.5, 101.5, 102.5)
        Assert.Equal(exactHalf, value * 100 % 1 == 0.5f);
        // The expected value only proves the tie rule if the input really is a tie in single
        // precision, which is why that is asserted before Snap is called.
        Assert.Equal(expected, ViewportHandler.Snap(value, offset), 0.000001f);
    }

    [Fact]
    public void ANewCameraPixelSizeIsFittedOnTheNextFrameAndOnlyThen()
    {
        // sss is on so that the canvas factor follows the pixel height, 2340 / 1920 rounded to
        // 1.22, and the refit can be seen on the scaler as well as on the camera.
        var (world, handler, scaler) = Viewport(1080, 1920, 10.8f, 0.5f, sss: true);
        world.Camera.PixelHeight = 2340;
        world.Step(Dt);
        Assert.Equal(11.7f, world.Camera.OrthographicSize, 0.0001f);
        // The width is unchanged, so the taller view shows more world at the same density: 2340
        // pixels over 2 * 11.7 units is still 100.
        Assert.Equal(100, world.Camera.PixelsPerUnit);
        Assert.Equal(1.22f, scaler.ScaleFactor, 0.00001f);

        // untouched while the size holds, so a camera moved by other code stays where it was put
        world.Camera.OrthographicSize = 5;
        world.Step(Dt);
        Assert.Equal(5, world.Camera.OrthographicSize);
        // The handler keeps its own last result, so this stays at 11.7 while the camera itself has
        // been set to 5.
        Assert.Equal(11.7f, handler.desiredHalfHeight, 0.0001f);
    }

    [Fact]
    public void ASceneWidthOfZeroLeavesTheCameraAsItWasAndSaysWhy()
    {
        // A zero width would give a view of zero height. The handler leaves its result at 0, keeps
        // the camera's starting 9.6 and writes a log line naming itself, without throwing.
        var (world, handler, _) = Viewport(1080, 1920, 0, 0.5f);
        Assert.Equal(9.6f, world.Camera.OrthographicSize);
        Assert.Equal(0, handler.desiredHalfHeight);
        Assert.Empty(world.Exceptions);
        Assert.Contains(((MemoryLog)world.Log).Lines, l => l.Contains("ViewportHandler", StringComparison.Ordinal));
    }

    // ---- backgrounds ------------------------------------------------------------------------------

    [Fact]
    public void ABackgroundCoversExactlyTheVisibleWorldAndFollowsTheView()
    {
        // The sprite is 2 x 4 and its parent doubles it, so covering 10.8 x 19.2 needs local
        // scales of 10.8 / (2 * 2) = 2.7 and 19.2 / (4 * 2) = 2.4. The starting scale of 7 on each
        // axis shows that the old value does not feed into the result, and that Z is set to 1.
        var world = new World();
        var parent = world.CreateObject("room");
        parent.LocalScale = new Vector3(2, 2, 1);
        var bg = world.CreateObject("bg", parent);
        bg.LocalScale = new Vector3(7, 7, 7);
        bg.AddComponent(new SpriteRenderer { Art = "art:lawn-sky", Size = new Vector2(2, 4) });
        bg.AddComponent<BG_Scale>();
        world.Wake(parent);
        world.Step(Dt);
        Assert.Equal(2.7f, bg.LocalScale.X, 0.0001f);
        Assert.Equal(2.4f, bg.LocalScale.Y, 0.0001f);
        Assert.Equal(1, bg.LocalScale.Z);
        Assert.Equal(10.8f, 2 * 2.7f * 2, 0.0001f);
        Assert.Equal(19.2f, 4 * 2.4f * 2, 0.0001f);

        // Pixel height and half height grow together here, so the visible width stays 10.8 and
        // only the Y scale has to change.
        world.Camera.PixelHeight = 2340;
        world.Camera.OrthographicSize = 11.7f;
        world.Step(Dt);
        Assert.Equal(2.7f, bg.LocalScale.X, 0.0001f);
        Assert.Equal(23.4f, 4 * bg.LocalScale.Y * 2, 0.0001f);
    }

    [Fact]
    public void AnObjectWithoutASpriteKeepsItsScale()
    {
        // The view is changed between the two steps, so both the first fit and a later refit are
        // shown to leave a sprite-less object alone.
        var world = new World();
        var go = world.CreateObject("empty");
        go.LocalScale = new Vector3(3, 4, 5);
        go.AddComponent<BG_Scale>();
        world.Wake(go);
        world.Step(Dt);
        world.Camera.PixelHeight = 2340;
        world.Step(Dt);
        Assert.Equal(new Vector3(3, 4, 5), go.LocalScale);
    }

    // ---- arched text ------------------------------------------------------------------------------

    private static readonly AnimationCurve Sag = new(new Keyframe(0, 0), new Keyframe(0.5f, -0.25f), new Keyframe(1, 0));

    /// <summary>
    /// One label in its own world, bent by an ArchedText unless withArch is false, next to an
    /// unbent twin with the same text, font size and box. Tests compare Positions with Anchors to
    /// see what the bending moved.
    /// </summary>
    private sealed class Label
    {
        public Label(string text, Action<ArchedText>? setUp = null, bool withArch = true)
        {
            World = new World();
            Object = World.CreateObject("title");
            Object.IsUi = true;
            Object.LocalPosition = new Vector3(540, 1000, 0);
            Text = (UiText)Object.AddComponent(new UiText { Text = text, FontSize = 100, Size = new Vector2(1000, 120) });
            if (withArch)
            {
                // The arch is configured before Wake because the bending happens when the
                // component is enabled; alignment or curve set later would not show until the
                // object is enabled again.
                Arch = Object.AddComponent<ArchedText>();
                setUp?.Invoke(Arch);
            }
            World.Wake(Object);
            // the layout as the label makes it, straight
            Straight = new UiText { Text = text, FontSize = 100, Size = new Vector2(1000, 120) };
            // The twin sits on its own object and is laid out directly, so no bending component
            // ever touches its geometry.
            World.CreateObject("straight").AddComponent(Straight);
            Straight.ForceMeshUpdate();
        }

        public World World { get; }
        public GameObject Object { get; }
        public UiText Text { get; }
        public ArchedText? Arch { get; }
        public UiText Straight { get; }

        /// <summary>
        /// Read from Text on each call, so it reflects the current layout after a text change. It
        /// includes invisible characters such as spaces, which the helpers below filter out.
        /// </summary>
        public IReadOnlyList<UiTextCharacter> Characters => Text.Geometry!.Characters;

        /// <summary>Where each visible character's baseline middle went.</summary>
        public List<Vector3> Positions()
        {
            // Vertices i and i + 3 are a character's bottom corners, i + 1 and i + 2 its top ones.
            // The baseline lies at the fraction k between the two edge middles: with bottom -20,
            // top 80 and baseline 0, k is 0.2. The fraction comes from the layout values, so it
            // finds the same point again after the quad has been moved and turned.
            var v = Text.Geometry!.Vertices;
            return Characters.Where(c => c.IsVisible).Select(c =>
            {
                var k = (c.Baseline - c.Bottom) / (c.Top - c.Bottom);
                var i = c.VertexIndex;
                return Vector3.Lerp((v[i] + v[i + 3]) / 2, (v[i + 1] + v[i + 2]) / 2, k);
            }).ToList();
        }

        /// <summary>
        /// Same filter and order as Positions, so index i means the same character in both lists as
        /// long as the two labels hold the same text.
        /// </summary>
        public List<Vector3> Anchors() => Straight.Geometry!.Characters.Where(c => c.IsVisible).Select(c => c.Anchor).ToList();

        /// <summary>Each visible character's turn in degrees, counter-clockwise from -180 to 180.</summary>
        public List<float> Turns()
        {
            var v = Text.Geometry!.Vertices;
            return Characters.Where(c => c.IsVisible).Select(c =>
            {
                // This runs from the bottom left to the bottom right corner, so an upright letter
                // gives an angle of 0.
                var e = v[c.VertexIndex + 3] - v[c.VertexIndex];
                return MathF.Atan2(e.Y, e.X) * 180 / MathF.PI;
            }).ToList();
        }
    }

    [Fact]
    public void AnEmptyLabelIsLeftAloneAndNothingIsPushed()
    {
        // With no characters there is nothing to bend, and the label must keep its own layout and
        // not receive an empty pushed one.
        var label = new Label("");
        Assert.Empty(label.Characters);
        Assert.False(label.Text.HasPushedGeometry);
    }

    [Theory]
    [InlineData(0, TextVAlignment.Base)]
    [InlineData(1, TextVAlignment.Top)]
    [InlineData(2, TextVAlignment.Bottom)]
    public void ALabelOfSpacesOnlyIsPushedUnchangedWithNoShift(int h, TextVAlignment v)
    {
        // Spaces count as characters but have no visible quad to measure, so an alignment shift
        // has nothing to work from. The vertices must equal the twin's exactly, whichever
        // alignment is chosen.
        var label = new Label("   ", a =>
        {
            a.hAlignment = h;
            a.vAlignment = v;
        });
        Assert.Equal(3, label.Characters.Count);
        Assert.True(label.Text.HasPushedGeometry);
        Assert.Equal(label.Straight.Geometry!.Vertices, label.Text.Geometry!.Vertices);
    }

    [Fact]
    public void LeftAndBaseKeepTheFirstAnchorAndChainTheRestAtTheirLaidOutSpacing()
    {
        var label = new Label("ARCHED");
        var positions = label.Positions();
        var anchors = label.Anchors();
        Assert.True(label.Text.HasPushedGeometry);
        Assert.Equal(anchors[0].X, positions[0].X, 0.001f);
        Assert.Equal(anchors[0].Y, positions[0].Y, 0.001f);
        for (var i = 1; i < positions.Count; i++)
        {
            // Bending keeps the straight-line distance between neighbouring anchors, so letters
            // neither crowd nor spread. The chain therefore covers less width than the straight
            // text, which the checks below rely on.
            Assert.Equal(Vector3.Distance(anchors[i], anchors[i - 1]), Vector3.Distance(positions[i], positions[i - 1]), 0.01f);
        }
        // an arch: up in the middle, back to the baseline at the end, and shorter across than the straight line
        Assert.True(positions[2].Y > positions[0].Y + 20);
        // The default curve ends at the height where it starts, so the last letter comes back to
        // the first one's baseline.
        Assert.Equal(positions[0].Y, positions[^1].Y, 0.1f);
        Assert.True(positions[^1].X < anchors[^1].X - 1);
        // letters lean into the arch: the first turned up, the last down, mirror images of each other
        var turns = label.Turns();
        // The range leaves room for another curve steepness while still requiring a clear upward
        // lean; the mirror check then ties the last letter to the first.
        Assert.InRange(turns[0], 10, 80);
        Assert.Equal(-turns[0], turns[^1], 0.1f);
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 1f)]
    public void CentreAndRightAlignmentSlideTheChainBackUnderTheText(int h, float share)
    {
        // The gap is how far the bent chain ends short of the straight text. Centre moves every
        // letter by half of it and right by all of it, so a gap of 40 would mean shifts of 20 and
        // 40. Heights must not change.
        var plain = new Label("ARCHED").Positions();
        var label = new Label("ARCHED", a => a.hAlignment = h);
        var gap = label.Anchors()[^1].X - plain[^1].X;
        var shifted = label.Positions();
        for (var i = 0; i < plain.Count; i++)
        {
            Assert.Equal(plain[i].X + (gap * share), shifted[i].X, 0.01f);
            Assert.Equal(plain[i].Y, shifted[i].Y, 0.01f);
        }
    }

    /// <summary>
    /// The default curve rises in the middle and Sag dips there, so each case puts an inner letter
    /// at the extreme being aligned. Otherwise the first letter would already sit on the baseline
    /// and the shift would go untested.
    /// </summary>
    [Theory]
    [InlineData(TextVAlignment.Top, false)]
    [InlineData(TextVAlignment.Bottom, true)]
    public void TopAndBottomAlignmentPutTheHighestOrLowestCharacterOnTheBaseline(TextVAlignment v, bool sagging)
    {
        var label = new Label("ARCHED", a =>
        {
            a.vAlignment = v;
            if (sagging)
            {
                a.vertexCurve = Sag;
            }
        });
        var ys = label.Positions().Select(p => p.Y).ToList();
        var baseline = label.Anchors()[0].Y;
        Assert.Equal(baseline, v == TextVAlignment.Top ? ys.Max() : ys.Min(), 0.01f);
        // The spread shows that the whole label was shifted and not flattened onto the baseline.
        Assert.True(ys.Max() - ys.Min() > 20);
        // nothing sideways without a horizontal alignment
        Assert.Equal(label.Anchors()[0].X, label.Positions()[0].X, 0.01f);
    }

    [Fact]
    public void ATextChangeStraightensTheLabelUntilItIsEnabledAgain()
    {
        // Setting new text drops the pushed geometry, and a frame passing does not bring it back.
        // Only switching the object off and on bends the label again, so code that changes an
        // arched label has to do the same.
        var label = new Label("ARCHED");
        label.Text.Text = "WON";
        Assert.False(label.Text.HasPushedGeometry);
        label.World.Step(Dt);
        Assert.False(label.Text.HasPushedGeometry);

        label.Object.SetActive(false);
        label.Object.SetActive(true);
        Assert.True(label.Text.HasPushedGeometry);
        Assert.Equal(3, label.Characters.Count);
    }

    [Fact]
    public void AnArchWithoutALabelSaysSoAndBreaksNothing()
    {
        // The object has no UiText to bend, so the component reports itself in the log and must
        // not throw on waking or on the following step.
        var world = new World();
        var go = world.CreateObject("title");
        go.AddComponent<ArchedText>();
        world.Wake(go);
        world.Step(Dt);
        Assert.Empty(world.Exceptions);
        Assert.Contains(((MemoryLog)world.Log).Lines, l => l.Contains("ArchedText", StringComparison.Ordinal));
    }

    // ---- curved text ------------------------------------------------------------------------------

    [Fact]
    public void CurvedTextWarpsTheLabelAndAgainAfterEveryChange()
    {
        // Here the component joins a label that is already awake and does its work in the frame
        // step, so a scale set after AddComponent still counts.
        var label = new Label("ABCDE", withArch: false);
        var curved = label.Object.AddComponent<CurvedText>();
        curved.curveScale = 100;
        Assert.False(label.Text.HasPushedGeometry);

        label.World.Step(Dt);
        Assert.True(label.Text.HasPushedGeometry);
        var lifted = label.Positions().Zip(label.Anchors(), (p, a) => p.Y - a.Y).ToList();
        // the middle letter sits at the top of the curve (0.25 x 100), the first at a tenth of the way across
        Assert.Equal(25, lifted[2], 0.05f);
        // A smooth rise from 0 to 0.25 with flat ends, taken a tenth of the way across, is a fifth
        // of the way up the rise: 3 * 0.04 - 2 * 0.008 = 0.104, and 0.104 * 25 = 2.6.
        Assert.Equal(2.6f, lifted[0], 0.01f);
        Assert.Equal(lifted[0], lifted[4], 0.01f);
        // Letters are lifted but not moved sideways, unlike the arch, which shortens the line.
        Assert.Equal(label.Anchors()[1].X, label.Positions()[1].X, 0.001f);

        // nothing to do while the label holds still
        var geometry = label.Text.Geometry;
        label.World.Step(Dt);
        // The very same geometry object shows that the layout was not rebuilt, which equal values
        // alone would not.
        Assert.Same(geometry, label.Text.Geometry);

        // A changed text is picked up by the next step on its own, with no need to disable and
        // enable the label.
        label.Text.Text = "AB";
        label.World.Step(Dt);
        Assert.True(label.Text.HasPushedGeometry);
        Assert.Equal(2, label.Characters.Count);
    }

    // ---- tutorial and dialog -----------------------------------------------------------------------

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(0, 0, true)]
    [InlineData(4, 3, false)]
    [InlineData(2, 3, false)]
    public void ATutorialHintShowsOnlyWhenItsLevelIsTheHighestReached(int highest, int index, bool shown)
    {
        var world = new World();
        // GameData is static and takes no world here, so this world is made current before the
        // highest level is stored; otherwise the value could land elsewhere.
        world.MakeCurrent();
        GameData.HighestQuiz = highest;
        var level = world.CreateObject("level");
        var hand = world.CreateObject("hand", level, active: false);
        var tutorial = level.AddComponent<Tutorial>();
        tutorial.tutorial = hand;
        tutorial.index_ = index;
        world.Wake(level);
        world.Step(Dt);
        Assert.Equal(shown, hand.ActiveSelf);
    }

    [Fact]
    public void ATutorialWithoutAHintDoesNothing()
    {
        // Both the hint object and the index are left unset, and the wake and first step must
        // still pass without an exception.
        var world = new World();
        var level = world.CreateObject("level");
        level.AddComponent<Tutorial>();
        world.Wake(level);
        world.Step(Dt);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void ADialogShowsAndHidesItsOwnObject()
    {
        var world = new World();
        // The dialog starts hidden, so Show has to work on an object that was inactive when the
        // world woke it. The second Hide checks that hiding twice is harmless.
        var go = world.CreateObject("dialog", active: false);
        var dialog = go.AddComponent<Dialog>();
        world.Wake(go);
        dialog.Show(7);
        Assert.True(go.ActiveSelf);
        dialog.Hide();
        Assert.False(go.ActiveSelf);
        dialog.Hide();
        Assert.False(go.ActiveSelf);
    }

    // ---- in the whole game -------------------------------------------------------------------------

    [Fact]
    public void TheWinTitleIsArchedEachTimeTheWinPanelOpens()
    {
        var game = TestGame.Start();
        var title = game.Ui.panelWin!.FindDeep("title")!;
        var label = title.GetComponent<UiText>()!;
        Assert.Equal("WIN_TITLE", label.Key);
        // Added to the title inside the win panel, so opening the panel is what enables the
        // component and bends the text.
        title.AddComponent<ArchedText>().hAlignment = 1;

        new Scenes.SolutionPlayer(game.Session).StartLevel(0);
        RootManager.Win(game.World);
        // The panel is not expected at once after a win; the test gives it 1.2 seconds before
        // looking.
        game.StepSeconds(1.2f);
        Assert.True(game.Ui.panelWin.ActiveSelf);
        Assert.True(label.HasPushedGeometry);
        Assert.Empty(game.World.Exceptions);

        // shown again in the other language: bent anew for the new text
        game.World.FindAll<Screens.PanelWin>().Single().OnNextButton();
        // Changing the language replaces the title's text, so the pushed geometry goes even before
        // the panel is shown again.
        game.World.Localization.CurrentLanguage = Localization.Vietnamese;
        Assert.False(label.HasPushedGeometry);
        RootManager.Win(game.World);
        game.StepSeconds(1.2f);
        Assert.True(label.HasPushedGeometry);
        // The laid-out characters are joined and compared with the translation, because
        // HasPushedGeometry alone would also be true for a bend of the old text.
        Assert.Equal(game.World.Localization.Get("WIN_TITLE"), string.Concat(label.Geometry!.Characters.Select(c => c.Text)));
    }

    [Fact]
    public void AViewportOnTheGamesCameraKeepsTheStandardViewAndFollowsATallerWindow()
    {
        // No scaler is assigned in this test, so the empty exception list at the end also covers a
        // handler that has no canvas to scale.
        var game = TestGame.Start();
        var camera = game.World.CreateObject("Main Camera");
        var handler = camera.AddComponent<ViewportHandler>();
        handler.sceneWidth = 10.8f;
        handler.tmp = 0.5f;
        game.World.Wake(camera);
        game.Step();
        Assert.Equal(9.6f, game.World.Camera.OrthographicSize, 0.00001f);
        Assert.Equal(100, game.World.Camera.PixelsPerUnit);

        game.World.Camera.PixelHeight = 2340;
        game.Step();
        Assert.Equal(11.7f, game.World.Camera.OrthographicSize, 0.0001f);
        Assert.Equal(100, game.World.Camera.PixelsPerUnit);
        // ScreenSize reads the resized camera too, and its Y matches the half height, not the full
        // 23.4 units.
        Assert.Equal(11.7f, GameData.ScreenSize(game.World).Y, 0.0001f);
        Assert.Empty(game.World.Exceptions);
    }
}
