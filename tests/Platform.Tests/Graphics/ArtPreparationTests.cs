/*
 * Tests ArtPreparation, which walks objects and asks the world's art preparer for each picture at
 * the pixel size it would be drawn. A Recorder stands in for the preparer and writes every request
 * to a list the tests compare, so nothing is rasterised. The world is built with that recorder in
 * the constructor, before any object exists.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

public sealed class ArtPreparationTests
{
    /// <summary>
    /// Shared with the Recorder, which appends to this same list; clearing it between two calls
    /// separates their requests.
    /// </summary>
    private readonly List<(string Art, Vector2 Pixels)> _asked = [];
    private readonly World _world;

    public ArtPreparationTests() => _world = new World(new WorldServices { ArtPreparer = new Recorder(_asked) });

    [Fact]
    public void AsksForWhatTheObjectsWouldDrawHiddenOrFadedOnesToo()
    {
        var level = _world.CreateObject("level");
        level.AddComponent<SpriteRenderer>().Art = "art:room";
        // the prize: switched off, see-through and scaled up until the win shows it
        var prize = _world.CreateObject("prize", level, active: false);
        // World sprites are asked for at 100 pixels a unit here: 1.5 x 1 units, scaled by 2, makes
        // 300 x 200. The UI image below is asked for at its own size, 300 x 40.
        prize.LocalScale = new Vector3(2, 2, 1);
        var sprite = prize.AddComponent<SpriteRenderer>();
        sprite.Art = "art:cup";
        sprite.Size = new Vector2(1.5f, 1);
        sprite.Color = Color.White.WithAlpha(0);
        sprite.FlipX = true;
        var ui = _world.CreateObject("gauge", level);
        ui.IsUi = true;
        var image = ui.AddComponent<UiImage>();
        image.Art = "art:bar";
        image.Size = new Vector2(300, 40);
        // nothing to ask for: no art, no size, gone
        _world.CreateObject("bare", level).AddComponent<SpriteRenderer>();
        _world.CreateObject("plain", level).AddComponent<SpriteRenderer>().Art = "art:plain";
        var gone = _world.CreateObject("gone", level);
        gone.AddComponent<SpriteRenderer>().Art = "art:gone";
        _world.DestroyNow(gone);
        var flat = _world.CreateObject("flat", level).AddComponent<SpriteRenderer>();
        flat.Art = "art:flat";
        flat.Size = Vector2.Zero;

        var count = ArtPreparation.Prepare(_world, [level]);

        // Sorted by art, so the test does not depend on the order in which the objects are walked.
        // Room and plain set no size and come out at 100 x 100.
        Assert.Equal(
            new (string, Vector2)[] { ("art:bar", new(300, 40)), ("art:cup", new(300, 200)), ("art:plain", new(100, 100)), ("art:room", new(100, 100)) },
            _asked.OrderBy(a => a.Art, StringComparer.Ordinal));
        Assert.Equal(4, count);
    }

    [Fact]
    public void AsksOnlyUnderTheObjectsGivenAndNothingWithoutAPreparer()
    {
        var level = _world.CreateObject("level");
        level.AddComponent<SpriteRenderer>().Art = "art:room";
        // Stands beside the level, not under it, so Prepare has to skip it and PrepareAll has to
        // find it.
        _world.CreateObject("menu").AddComponent<SpriteRenderer>().Art = "art:menu";

        ArtPreparation.Prepare(_world, [level]);
        Assert.Equal(["art:room"], _asked.Select(a => a.Art));

        _asked.Clear();
        ArtPreparation.PrepareAll(_world);
        Assert.Equal(["art:menu", "art:room"], _asked.Select(a => a.Art).Order(StringComparer.Ordinal));

        // A world made without services has no preparer; the call then returns 0 instead of
        // failing.
        var headless = new World();
        headless.CreateObject("level").AddComponent<SpriteRenderer>().Art = "art:room";
        Assert.Equal(0, ArtPreparation.PrepareAll(headless));
    }

    private sealed class Recorder(List<(string, Vector2)> asked) : IArtPreparer
    {
        public void Prepare(string art, Vector2 pixels) => asked.Add((art, pixels));
    }
}
