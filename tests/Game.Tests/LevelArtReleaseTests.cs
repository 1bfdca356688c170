/*
 * Checks that moving from one level to the next releases the old level's art, once per item, and
 * keeps what is still drawn.
 */
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

public sealed class LevelArtReleaseTests
{
    [Fact]
    public void MovingOnLetsGoOfTheOldLevelsOwnArtOnly()
    {
        var game = TestGame.Start();
        var player = new SolutionPlayer(game.Session);
        player.StartLevel(1);
        game.Step();
        // Listening starts after level 1 is up, so the list holds just what the change to level 2
        // lets go.
        var released = new List<string>();
        ((ArtRasterizer)game.Services.Art!).Released += arts => released.AddRange(arts);

        player.StartLevel(2);
        game.Step();

        // The three names must be among those released; others may be too.
        Assert.Superset(new HashSet<string> { "art:lv001-room", "art:lv001-bun", "art:lv001-hint" }, released.ToHashSet());
        // what the panels and the next level draw stays
        Assert.DoesNotContain(released, a => a.StartsWith("art:ui-", StringComparison.Ordinal) || a.StartsWith("art:lv002", StringComparison.Ordinal));
        Assert.Equal(released.Count, released.Distinct().Count());
    }
}
