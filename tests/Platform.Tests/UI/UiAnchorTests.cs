/*
 * Checks how UiAnchor moves interface objects when the view is taller than the 1920 layout they
 * were placed in. Scene builds a canvas with a panel, and Anchored adds a child carrying an image
 * and an anchor. Tests then set the camera height, wake the tree from the canvas down and step
 * frames, after which the local position should include the shift for the chosen edge.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Tests.Runtime;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Platform.Tests.UI;

public class UiAnchorTests
{
    private static (World World, GameObject Panel) Scene()
    {
        var world = new World();
        var canvas = world.CreateObject("canvas");
        canvas.IsUi = true;
        var panel = world.CreateObject("panel", canvas);
        panel.IsUi = true;
        return (world, panel);
    }

    /// <summary>
    /// The y given here is the place in the 1920 layout, and it must be set before the object is
    /// woken and stepped.
    /// </summary>
    private static GameObject Anchored(GameObject parent, string name, float y, UiEdge edge, bool stretch = false)
    {
        var go = parent.World.CreateObject(name, parent);
        go.IsUi = true;
        go.LocalPosition = new Vector3(540, y, 0);
        go.AddComponent(new UiImage { Size = new Vector2(1080, 200) });
        go.AddComponent(new UiAnchor { Edge = edge, StretchImage = stretch });
        return go;
    }

    /// <summary>
    /// A 2340 view has 420 extra: the top edge takes all of it (1868 to 2288), the middle half (960
    /// to 1170) and the bottom none.
    /// </summary>
    [Theory]
    [InlineData(UiEdge.Top, 1920, 1868)]
    [InlineData(UiEdge.Middle, 1920, 960)]
    [InlineData(UiEdge.Bottom, 1920, 100)]
    [InlineData(UiEdge.Top, 2340, 2288)]
    [InlineData(UiEdge.Middle, 2340, 1170)]
    [InlineData(UiEdge.Bottom, 2340, 100)]
    public void AnAnchoredObjectKeepsItsPlaceFromItsEdgeOfTheView(UiEdge edge, int viewHeight, float expectedY)
    {
        var (world, panel) = Scene();
        var laidOutY = edge switch { UiEdge.Top => 1868f, UiEdge.Middle => 960f, _ => 100f };
        var go = Anchored(panel, "bar", laidOutY, edge);
        world.Camera.PixelHeight = viewHeight;
        world.Wake(panel.Parent!);
        Frames.Step(world);
        Assert.Equal(expectedY, go.LocalPosition.Y);
        Assert.Equal(540, go.LocalPosition.X);
    }

    [Fact]
    public void AStretchedImageCoversTheWholeViewAndFollowsItBackDown()
    {
        var (world, panel) = Scene();
        var dim = Anchored(panel, "dim", 960, UiEdge.Middle, stretch: true);
        var image = dim.GetComponent<UiImage>()!;
        image.Size = new Vector2(1080, 1920);
        world.Wake(panel.Parent!);

        world.Camera.PixelHeight = 2340;
        Frames.Step(world);
        Assert.Equal(1170, dim.LocalPosition.Y);
        Assert.Equal(new Vector2(1080, 2340), image.Size);
        // bottom edge at 0 and top edge at the top of the view
        Assert.Equal(0, dim.LocalPosition.Y - (image.Size.Y / 2));

        // Going back to 1920 must undo the earlier shift and stretch exactly, so changes may not
        // pile up from one height to the next.
        world.Camera.PixelHeight = 1920;
        Frames.Step(world);
        Assert.Equal(960, dim.LocalPosition.Y);
        Assert.Equal(new Vector2(1080, 1920), image.Size);
    }

    [Fact]
    public void AHiddenPanelCatchesUpWhenShownAndAMoveMadeMeanwhileIsKept()
    {
        var (world, panel) = Scene();
        var card = Anchored(panel, "card", 1700, UiEdge.Top);
        panel.SetActive(false);
        world.Wake(panel.Parent!);
        world.Camera.PixelHeight = 2100;
        Frames.Step(world, 3);
        // While the panel is hidden, three frames pass without the card taking up the extra 180.
        Assert.Equal(1700, card.LocalPosition.Y);

        // something else (a tween, a layout step) moved it while it was hidden
        card.LocalPosition += new Vector3(0, -40, 0);
        panel.SetActive(true);
        // This is checked before another frame runs, so activation itself has to apply the shift,
        // and on top of the moved position rather than the original one.
        Assert.Equal(1700 - 40 + 180, card.LocalPosition.Y);
        Frames.Step(world, 2);
        // Further frames must not add the 180 again.
        Assert.Equal(1840, card.LocalPosition.Y);
    }

    [Fact]
    public void AViewShorterThanTheLayoutMovesNothing()
    {
        var (world, panel) = Scene();
        var bar = Anchored(panel, "bar", 1868, UiEdge.Top);
        world.Camera.PixelHeight = 1600;
        world.Wake(panel.Parent!);
        Frames.Step(world);
        // 1600 is 320 short of the layout, and the extra height stops at 0 instead of going
        // negative.
        Assert.Equal(0, UiAnchor.ExtraHeight(world.Camera));
        Assert.Equal(1868, bar.LocalPosition.Y);
    }
}
