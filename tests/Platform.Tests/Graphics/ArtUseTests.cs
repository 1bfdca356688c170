/*
 * Checks which art ArtUse.OnlyIn names for a set of root objects: art drawn at or below those
 * roots and by no object elsewhere in the world.
 */
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

public sealed class ArtUseTests
{
    [Fact]
    public void OnlyArtNoOtherObjectDrawsLeavesWithTheLevel()
    {
        var world = new World();
        var level = world.CreateObject("level");
        level.AddComponent<SpriteRenderer>().Art = "art:room";
        var hint = world.CreateObject("hint", level, active: false);
        hint.AddComponent<SpriteRenderer>().Art = "art:arrow";
        var spark = world.CreateObject("spark", level);
        spark.AddComponent<ParticleBurst>();
        world.CreateObject("bare", level).AddComponent<SpriteRenderer>();
        // a hidden panel that shows the same arrow, and the win effect with the same sparkle
        var panel = world.CreateObject("panel", active: false);
        panel.AddComponent<UiImage>().Art = "art:arrow";
        world.CreateObject("win").AddComponent<ParticleBurst>();

        // An inactive panel still keeps the arrow in use, the second burst keeps the first one's
        // art, and a renderer without Art adds no entry.
        Assert.Equal(["art:room"], ArtUse.OnlyIn(world, [level]));
        Assert.Empty(ArtUse.OnlyIn(world, []));
    }
}
