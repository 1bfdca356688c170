/*
 * Checks the per-character geometry of UiText and how it replaces normal drawing. ForceMeshUpdate
 * lays the text out and returns characters and vertices that a caller may edit; UpdateVertexData
 * then pushes them, and from there Draw emits one call per visible character instead of one per
 * line. Any change to the label drops the pushed geometry until both calls are made again. Rig
 * sets up a woken label at (540, 1000) with a TextCanvas that both measures and records.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Platform.Tests.UI;

public class UiTextGeometryTests
{
    private sealed class Rig
    {
        /// <summary>
        /// Property initialisers run before this body, so Canvas already exists when it is
        /// registered for measuring. That happens before the label is created and woken, so its
        /// layouts use the fixed character widths.
        /// </summary>
        public Rig(string text, TextAnchor anchor = TextAnchor.Center, Vector2? box = null, int maxLines = 1)
        {
            World = new World();
            UiText.MeasureWith(World, Canvas);
            Object = World.CreateObject("label");
            Object.IsUi = true;
            Object.LocalPosition = new Vector3(540, 1000, 0);
            Label = (UiText)Object.AddComponent(new UiText { Text = text, FontSize = 100, Anchor = anchor, Size = box ?? new Vector2(1000, 120), MaxLines = maxLines });
            World.Wake(Object);
        }

        public World World { get; }
        public TextCanvas Canvas { get; } = new();
        public GameObject Object { get; }
        public UiText Label { get; }

        public List<TextCanvas.Drawn> Draw()
        {
            // Clearing first means the result holds this draw alone. The returned list is the
            // canvas's own, so the next Draw overwrites it.
            Canvas.Texts.Clear();
            Label.Draw(Canvas, new UiContext(World.Localization, 1));
            return Canvas.Texts;
        }
    }

    [Fact]
    public void CharactersAreLaidOutAlongTheLineWithTheirMeasuredAdvancesAndSpacesInvisible()
    {
        var rig = new Rig("ab c");
        // The advances add up to 175, so the line runs from -87.5 to 87.5. The space is kept as a
        // character with its own advance but is marked invisible.
        var g = rig.Label.ForceMeshUpdate();
        // 0.5 + 0.5 + 0.25 + 0.5 of 100 px, centred on the label
        Assert.Equal(["a", "b", " ", "c"], g.Characters.Select(c => c.Text));
        Assert.Equal([true, true, false, true], g.Characters.Select(c => c.IsVisible));
        Assert.Equal([-87.5f, -37.5f, 12.5f, 37.5f], g.Characters.Select(c => c.Left));
        Assert.Equal([-37.5f, 12.5f, 37.5f, 87.5f], g.Characters.Select(c => c.Right));
        Assert.All(g.Characters, c => Assert.Equal(-UiText.BaselineDrop * 100, c.Baseline, 0.001f));
        // The anchor is the middle of the character on its baseline: -62.5 lies halfway between
        // -87.5 and -37.5.
        Assert.Equal(new Vector3(-62.5f, -35, 0), g.Characters[0].Anchor);
        // each quad: bottom-left, top-left, top-right, bottom-right
        Assert.Equal([new(-87.5f, -50, 0), new(-87.5f, 50, 0), new(-37.5f, 50, 0), new(-37.5f, -50, 0)], g.Vertices[..4]);
        Assert.Equal(new Vector2(-87.5f, -50), g.BoundsMin);
        Assert.Equal(new Vector2(87.5f, 50), g.BoundsMax);
    }

    /// <summary>
    /// "abc" is 150 wide in a box of 1000 that reaches from -500 to 500, which gives starts of
    /// -500, 350 and -75.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.Left, -500f)]
    [InlineData(TextAnchor.Right, 500f - 150f)]
    [InlineData(TextAnchor.Center, -75f)]
    public void TheLineStartsWhereTheLabelsAnchorPutsIt(TextAnchor anchor, float firstLeft)
    {
        var g = new Rig("abc", anchor).Label.ForceMeshUpdate();
        Assert.Equal(firstLeft, g.Characters[0].Left);
    }

    [Fact]
    public void WrappedLinesStackAroundTheMiddleAndTheWrappingSpaceIsDropped()
    {
        // Each word is 200 wide and the whole text 425, so a box of 260 forces a break at the
        // space.
        var g = new Rig("aaaa bbbb", box: new Vector2(260, 300), maxLines: 2).Label.ForceMeshUpdate();
        Assert.Equal("aaaabbbb", string.Concat(g.Characters.Select(c => c.Text)));
        // Adding half of the 100 px quad to its bottom gives the line's centre. The two lines lie
        // 56 above and 56 below the middle, 112 apart.
        Assert.Equal(56, g.Characters[0].Bottom + 50, 0.001f);
        Assert.Equal(-56, g.Characters[4].Bottom + 50, 0.001f);
        // With the space gone, the first "b" is character 4 and its quad starts at vertex 16.
        Assert.Equal(4, g.Characters[4].VertexIndex / 4);
    }

    [Fact]
    public void WithoutPushedGeometryTheLabelDrawsWholeLinesAsBefore()
    {
        var rig = new Rig("ab c");
        rig.Label.ForceMeshUpdate();
        var drawn = Assert.Single(rig.Draw());
        // Laying out alone must not change the drawing. The label's y of 1000 becomes 920 on the
        // canvas, which counts down from the top of 1920.
        Assert.Equal(new TextCanvas.Drawn("ab c", new Vector2(540, 920), 100, TextAnchor.Center, 0), drawn);
        Assert.False(rig.Label.HasPushedGeometry);
    }

    [Fact]
    public void PushedGeometryIsDrawnCharacterByCharacterTurnedWithItsQuad()
    {
        var rig = new Rig("ab c");
        var g = rig.Label.ForceMeshUpdate();
        // lift "c" by 30 px and turn it 90 degrees counter-clockwise about its quad's centre
        var c = g.Characters[3];
        var centre = new Vector3((c.Left + c.Right) / 2, 0, 0);
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        // The four vertices are moved to the quad's centre, turned, moved back and then lifted;
        // turning without the first move would swing the letter around the label's origin.
        for (var k = c.VertexIndex; k < c.VertexIndex + 4; k++)
        {
            g.Vertices[k] = Vector3.Transform(g.Vertices[k] - centre, turn) + centre + new Vector3(0, 30, 0);
        }
        rig.Label.UpdateVertexData();
        Assert.True(rig.Label.HasPushedGeometry);

        var drawn = rig.Draw();
        // The invisible space gets no draw call, so "c" is the third entry although it is
        // character 3.
        Assert.Equal(["a", "b", "c"], drawn.Select(d => d.Text));
        Assert.Equal(new Vector2(540 - 62.5f, 920), drawn[0].Position);
        Assert.Equal(new Vector2(540 - 12.5f, 920), drawn[1].Position);
        Assert.Equal(540 + 62.5f, drawn[2].Position.X, 0.001f);
        // Upwards is positive in the geometry but negative on the canvas, so the lift of 30 is
        // subtracted.
        Assert.Equal(920 - 30, drawn[2].Position.Y, 0.001f);
        // the canvas turns clockwise
        Assert.Equal(0, drawn[0].Rotation, 0.001f);
        Assert.Equal(-90, drawn[2].Rotation, 0.001f);
    }

    [Fact]
    public void PushedGeometryFollowsTheLabelsScaleAsAPopInTweenChangesIt()
    {
        var rig = new Rig("ab");
        rig.Label.ForceMeshUpdate();
        rig.Label.UpdateVertexData();
        // The scale changes after the push, so drawing has to apply the current one: the centre of
        // "a" goes from -25 to -12.5 and the size from 100 to 50.
        rig.Object.LocalScale = new Vector3(0.5f);
        var drawn = rig.Draw();
        Assert.Equal(new Vector2(540 - 12.5f, 920), drawn[0].Position);
        Assert.Equal(50, drawn[0].Size);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("size")]
    [InlineData("box")]
    [InlineData("parameter")]
    [InlineData("language")]
    public void AChangeOfTheLabelDrawsItStraightAgainUntilGeometryIsPushedAnew(string change)
    {
        var rig = new Rig("");
        rig.World.Localization.Set(Localization.English, "TITLE", "Well {NAME}");
        rig.World.Localization.Set(Localization.Vietnamese, "TITLE", "Giỏi {NAME}");
        rig.Label.Key = "TITLE";
        rig.Label.SetParameter("NAME", "done");
        rig.Label.ForceMeshUpdate();
        rig.Label.UpdateVertexData();
        // The label starts out clean and bent, so whatever the checks after the switch find was
        // caused by the one change made there.
        Assert.False(rig.Label.HavePropertiesChanged);
        Assert.True(rig.Draw().Count > 1);

        switch (change)
        {
            case "text": rig.Label.Key = null; rig.Label.Text = "Hi"; break;
            case "size": rig.Label.FontSize = 80; break;
            case "box": rig.Label.Size = new Vector2(900, 120); break;
            case "parameter": rig.Label.SetParameter("NAME", "you"); break;
            // Only the world's language changes here; the label is not touched and must notice
            // through its key.
            default: rig.World.Localization.CurrentLanguage = Localization.Vietnamese; break;
        }
        Assert.True(rig.Label.HavePropertiesChanged);
        Assert.False(rig.Label.HasPushedGeometry);
        // A single call means the whole line is drawn straight again.
        Assert.Single(rig.Draw());

        rig.Label.ForceMeshUpdate();
        rig.Label.UpdateVertexData();
        Assert.True(rig.Label.HasPushedGeometry);
        Assert.True(rig.Draw().Count > 1);
    }

    [Fact]
    public void ChangingTheTextAndBackDoesNotBringTheOldBendBack()
    {
        var rig = new Rig("ab");
        rig.Label.ForceMeshUpdate();
        rig.Label.UpdateVertexData();
        rig.Label.Text = "cd";
        // The text ends up equal to the one that was laid out, so comparing the current text with
        // the old one would not reveal the change.
        rig.Label.Text = "ab";
        Assert.False(rig.Label.HasPushedGeometry);
        Assert.Single(rig.Draw());
    }

    [Fact]
    public void AWorldWithoutACanvasStillLaysTextOutRepeatably()
    {
        // No canvas is registered for measuring, so exact widths are not checked, just the
        // character count, equal results on repeated calls and a positive width.
        var world = new World();
        var go = world.CreateObject("label");
        var label = (UiText)go.AddComponent(new UiText { Text = "Win!", FontSize = 100 });
        var a = label.ForceMeshUpdate();
        var b = label.ForceMeshUpdate();
        Assert.Equal(4, a.Characters.Count);
        Assert.Equal(a.Vertices, b.Vertices);
        Assert.True(a.Characters[1].Right > a.Characters[1].Left);
    }

    [Fact]
    public void PushingBeforeAnyLayoutDoesNothing()
    {
        // There is no ForceMeshUpdate before the push, so there is no geometry to take over.
        var rig = new Rig("ab");
        rig.Label.UpdateVertexData();
        Assert.False(rig.Label.HasPushedGeometry);
        Assert.Single(rig.Draw());
    }
}
