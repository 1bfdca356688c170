/*
 * Checks interface-space levels from their YAML text to the draw calls they cause. Build parses a
 * template, instantiates it in a new world and returns both; a test then renders the world into
 * ArtCanvas and compares the recorded centre, size and texture area. OneRig supplies the only
 * figure, so no rig files are needed. Positions in the YAML count upwards from the bottom, while
 * the recorded centres count downwards from the top, so a y of 920 in a 1920 view is drawn at
 * 1000.
 */
using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Skeleton;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Platform.Tests.UI;

/// <summary>Levels laid out on the interface layer: pictures in canvas pixels with a gauge fill, figures
/// drawn among the interface elements, and a layout that stays centred in a taller view.</summary>
public class InterfaceLevelTests
{
    /// <summary>Records every picture drawn.</summary>
    private sealed class ArtCanvas(int height = 1920) : BlankCanvas(1080, height)
    {
        /// <summary>
        /// Only DrawArt adds entries, so elements drawn from plain shapes don't count towards the
        /// single entry the tests expect.
        /// </summary>
        public List<(string Art, Vector2 Center, Vector2 Size, float Rotation, RectF Uv)> Drawn { get; } = [];

        public override void DrawArt(string art, Vector2 center, Vector2 size, float rotation, Color tint, RectF uv) =>
            Drawn.Add((art, center, size, rotation, uv));
    }

    /// <summary>One rig with a single square part of 1 x 2 units, 0.5 above the origin.</summary>
    private sealed class OneRig : IRigProvider
    {
        /// <summary>
        /// The part is centred 0.5 units above its bone and is 1 by 2 units; the figure test
        /// derives its expected offset of 50 px and size of 100 by 200 px from these numbers.
        /// </summary>
        private readonly RigData _rig = RigData.Parse(
            """
            bones: [{ name: root }]
            slots: [{ name: body, bone: root, attachment: body }]
            skins:
              default:
                attachments:
                  body: { body: { art: art:block, size: [1, 2], at: [0, 0.5] } }
            animations:
              idle: { duration: 1 }
            """, "one.yaml");

        public Type ComponentType => typeof(SkeletonAnimation);

        /// <summary>
        /// Null means the rig is accepted; any other result is the error text.
        /// </summary>
        public string? Check(string rig, string? skin) => rig == "one" ? null : "no such rig";

        /// <summary>
        /// Each call makes a new component, and all of them share the one parsed rig.
        /// </summary>
        public Component Create(string rig, string? skin) => new SkeletonAnimation(_rig, skin);
    }

    private static (World World, GameObject Level) Build(string yaml, int viewHeight = 1920)
    {
        var world = new World();
        // The height has to be set before Instantiate, since the level is placed for the view
        // height the camera has at that moment.
        world.Camera.PixelHeight = viewHeight;
        var rigs = new OneRig();
        var template = new TemplateLoader(new ComponentRegistry(), rigs).Parse("ui.yaml", yaml);
        var level = new TemplateFactory(rigs, null).Instantiate(world, template);
        return (world, level);
    }

    /// <summary>
    /// The unturned bar spans x 340 to 740. At a quarter fill it is 100 px wide, so keeping the
    /// left edge at 340 puts its centre at 390. Turned by 90 degrees, the starting edge is the
    /// bottom one at canvas y 1200, and half of 100 px above that gives 1150. A full bar stays
    /// centred at 1000.
    /// </summary>
    [Theory]
    // a quarter-turned bar fills from its bottom up
    [InlineData(0f, 0.25f, 390f, 1000f)]
    [InlineData(90f, 0.25f, 540f, 1150f)]
    [InlineData(90f, 1f, 540f, 1000f)]
    public void APartlyFilledPictureKeepsItsStartingEdgeWhereverItIsTurned(float rotation, float fill, float x, float y)
    {
        var (world, level) = Build($$"""
            space: ui
            objects:
              - { name: gauge, art: "art:bar", at: [540, 920], size: [400, 60], rotation: {{rotation}}, fill: {{fill}} }
            """);
        var canvas = new ArtCanvas();
        WorldRenderer.Render(world, canvas);
        var (art, center, size, _, uv) = Assert.Single(canvas.Drawn);
        Assert.Equal("art:bar", art);
        Assert.Equal(x, center.X, 3);
        Assert.Equal(y, center.Y, 3);
        Assert.Equal(new Vector2(400 * fill, 60), size);
        // The texture area shrinks with the fill, so the picture is cut off rather than squeezed
        // into the smaller size.
        Assert.Equal(fill, uv.W);
        Assert.NotNull(level);
    }

    /// <summary>
    /// NaN needs its own case because it fails every ordered comparison, so a clamp built on those
    /// alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void AFillIsKeptWithinZeroAndOneOnEveryChange(float given, float kept)
    {
        // Starting at 0.5 makes sure that a result of 0 or 1 comes from the assignment and not
        // from the initial value.
        var image = new UiImage { FillAmount = 0.5f };
        image.FillAmount = given;
        Assert.Equal(kept, image.FillAmount);
    }

    [Theory]
    [InlineData("2")]
    [InlineData("-0.1")]
    public void AFillOutsideZeroToOneIsRefusedWithItsLine(string fill)
    {
        var e = Assert.Throws<ContentError>(() => Build($$"""
            space: ui
            objects:
              - { name: a, shape: { box: [10, 10] } }
              - { name: gauge, shape: { box: [10, 10] }, fill: {{fill}} }
            """));
        // The gauge is on the fourth line of the YAML, after a valid element on the third, so the
        // message must point to the faulty object and not to the start of the list.
        Assert.Contains("line 4", e.Message, StringComparison.Ordinal);
        Assert.Contains("fill", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second case mirrors the figure through a negative x scale while also enlarging it by
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, -1.5f)]
    public void AFigureIsDrawnOnceAmongTheInterfaceElementsAtAHundredPixelsAUnit(float scale, float scaleX)
    {
        var (world, _) = Build($$"""
            space: ui
            objects:
              - { name: bed, shape: { box: [10, 10] } }
              - { name: dad, at: [540, 700], rig: one, scale: [{{scaleX}}, {{scale}}] }
            """);
        var canvas = new ArtCanvas();
        WorldRenderer.Render(world, canvas);
        var (art, center, size, _, _) = Assert.Single(canvas.Drawn);
        Assert.Equal("art:block", art);
        // The object's y of 700 becomes 1220 from the top, and the part's half unit raises it by
        // 50 px times the scale: 1170 at scale 1 and 1145 at 1.5.
        Assert.Equal(new Vector2(540, 1920 - 700 - (50 * scale)), center);
        // Signs are dropped here because a mirrored figure may have a negative width or height;
        // the product of the two is checked separately.
        Assert.Equal(new Vector2(100, 200) * scale, Vector2.Abs(size));
        // mirrored, the box comes out flipped one way (or turned and flipped the other)
        Assert.Equal(MathF.Sign(scaleX), MathF.Sign(size.X * size.Y));
    }

    [Fact]
    public void AFlippedPictureIsDrawnMirrored()
    {
        var (world, _) = Build("""
            space: ui
            objects:
              - { name: horse, art: "art:horse", at: [440, 760], size: [420, 420], flip: true }
            """);
        var canvas = new ArtCanvas();
        WorldRenderer.Render(world, canvas);
        // Mirroring shows up as a negative width, with the centre and height left alone.
        Assert.Equal(new Vector2(-420, 420), Assert.Single(canvas.Drawn).Size);
    }

    /// <summary>A test-only behaviour that notes where its object is when it wakes.</summary>
    public sealed class Where : Behaviour
    {
        public Vector3 AtAwake { get; private set; }

        /// <summary>
        /// Storing the position during Awake shows whether the level had already been moved into
        /// place by then, which a check after instantiation could not tell.
        /// </summary>
        protected internal override void Awake() => AtAwake = GameObject.Position;
    }

    /// <summary>
    /// The layout is 1920 high, so a 2400 view has 480 to spare; half of it goes below the level,
    /// which lifts 960 to 1200.
    /// </summary>
    [Theory]
    [InlineData(1920, 960)]
    [InlineData(2400, 1200)]
    public void ATallerViewKeepsTheLevelCentredAndItsBehavioursWakeThere(int viewHeight, float y)
    {
        var world = new World();
        world.Camera.PixelHeight = viewHeight;
        var registry = new ComponentRegistry();
        registry.Register<Where>();
        var template = new TemplateLoader(registry).Parse("ui.yaml", """
            space: ui
            objects:
              - { name: middle, at: [540, 960], shape: { box: [10, 10] }, components: [ { Where: {} } ] }
            """);
        var level = new TemplateFactory(null, null).Instantiate(world, template);
        var middle = level.FindDeep("middle")!;
        Assert.Equal(new Vector3(540, y, 0), middle.Position);
        Assert.Equal(new Vector3(540, y, 0), middle.GetComponent<Where>()!.AtAwake);
        // The local position keeps the value from the YAML, so the shift must come from a parent
        // and not from the object itself.
        Assert.Equal(new Vector3(540, 960, 0), middle.LocalPosition);
    }
}
