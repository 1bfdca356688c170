/*
 * Runs named clips from a scene template, frame by frame, and checks where the objects stand, what
 * is shown and whether the player is still playing. `Build` parses and instantiates the scene,
 * `Start` rewinds and plays a clip at a given speed, and `At` reads a rounded position. Frames
 * last 1/60 second, so frame counts translate directly into clip times. The last test feeds
 * malformed clips to the loader alone and checks the line and field in its error.
 */
using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Tweening;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

/// <summary>Named clips of a scene, written in its template: three cups on three places, each with a
/// place marker (the group's lead) and a shadow, a swap of the two outer places and a lift of one cup.</summary>
public class ClipPlayerTests
{
    /// <summary>
    /// The first name of each group is its lead. A `place` track moves the group whose lead stands
    /// at that place, while `move` and `show` tracks name one object. `shadowA` sits 0.8 below its
    /// lead, so it shows whether members keep their offset.
    /// </summary>
    private const string Scene = """
        objects:
          - { name: fitA, at: [-3, 1] }
          - { name: fitB, at: [0, 1] }
          - { name: fitC, at: [3, 1] }
          - { name: cupA, at: [-3, 1] }
          - { name: cupB, at: [0, 1] }
          - { name: cupC, at: [3, 1] }
          - { name: shadowA, at: [-3, 0.2] }
          - { name: sweet, at: [0, 0.6], active: false }
          - name: table
            clips:
              groups: [[fitA, cupA, shadowA], [fitB, cupB], [fitC, cupC]]
              swap:
                length: 1.0
                tracks:
                  - { place: [-3, 1], keys: [[0.2, -3, 1], [0.6, 0, 1.5], [1.0, 3, 1]] }
                  - { place: [3, 1], keys: [[0.2, 3, 1], [0.6, 0, 0.5], [1.0, -3, 1]] }
              lift:
                length: 0.6
                tracks:
                  - { move: cupB, keys: [[0.3, 0, 2], [0.6, 0, 1]] }
                  - { show: sweet, keys: [[0.1, true], [0.5, false]] }
        """;

    private static (World World, GameObject Root, ClipPlayer Player) Build()
    {
        var world = new World();
        var template = new TemplateLoader(new ComponentRegistry()).Parse("scene.yaml", Scene);
        var root = new TemplateFactory(null, null).Instantiate(world, template);
        Frames.Step(world);
        return (world, root, root.FindDeep("table")!.GetComponent<ClipPlayer>()!);
    }

    private static Vector2 At(GameObject root, string name)
    {
        var p = root.FindDeep(name)!.Position;
        // Rounding to three decimals removes small floating-point errors, so positions can be
        // compared for equality.
        return new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3));
    }

    private static void Start(ClipPlayer player, string clip, float speed = 1)
    {
        // Rewinding first makes a clip that has already run start from its beginning, which the
        // repeated swaps rely on.
        player.Rewind(clip);
        player.Play(clip);
        player.SetSpeed(clip, speed);
    }

    /// <summary>
    /// Groups are picked by where they stand when the clip starts, not by name. After one swap
    /// group A is at 3 and C at -3, so in the second the first track carries C, and both are home
    /// again.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, -3f)]
    [InlineData(2, -3f, 3f)]
    [InlineData(3, 3f, -3f)]
    public void ASwapExchangesWhicheverGroupsStandOnItsPlaces(int swaps, float aEndsAt, float cEndsAt)
    {
        var (world, root, player) = Build();
        for (var i = 0; i < swaps; i++)
        {
            Start(player, "swap");
            // 70 frames are about 1.17 seconds, enough to finish the clip of 1.0 second.
            Frames.Step(world, 70);
            Assert.False(player.IsPlaying);
        }

        Assert.Equal(new Vector2(aEndsAt, 1), At(root, "fitA"));
        Assert.Equal(new Vector2(aEndsAt, 1), At(root, "cupA"));
        // The shadow follows in x but keeps its own height of 0.2.
        Assert.Equal(new Vector2(aEndsAt, 0.2f), At(root, "shadowA"));
        Assert.Equal(new Vector2(cEndsAt, 1), At(root, "cupC"));
        Assert.Equal(new Vector2(0, 1), At(root, "cupB"));
    }

    [Fact]
    public void AMemberOffItsPlaceFirstComesBackToItWithItsGroup()
    {
        var (world, root, player) = Build();
        root.FindDeep("cupA")!.Position = new Vector3(-2, 3.5f, 0);

        Start(player, "swap");
        // 12 frames are 0.2 seconds, the time of the first swap key. By then the displaced cup
        // must be back at its group's place, ready to travel with it.
        Frames.Step(world, 12);
        Assert.Equal(new Vector2(-3, 1), At(root, "cupA"));
        Frames.Step(world, 60);

        Assert.Equal(new Vector2(3, 1), At(root, "cupA"));
        Assert.Equal(new Vector2(3, 1), At(root, "fitA"));
    }

    /// <summary>
    /// Clip time is frames / 60 · speed; the object shows from 0.1 to 0.5 and the clip ends at 0.6.
    /// At speed 1, 33 frames reach 0.55: hidden but still playing. At speed 2, 16 frames reach 0.53
    /// and 20 reach 0.67, past the end.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, false, true)]
    [InlineData(1f, 12, true, true)]
    [InlineData(1f, 33, false, true)]
    [InlineData(1f, 40, false, false)]
    [InlineData(2f, 12, true, true)]
    [InlineData(2f, 16, false, true)]
    [InlineData(2f, 20, false, false)]
    public void ATrackShowsAtItsKeysAndTheClipPlaysForItsLengthOverItsSpeed(float speed, int frames, bool shown, bool playing)
    {
        var (world, root, player) = Build();

        Start(player, "lift", speed);
        Frames.Step(world, frames);

        Assert.Equal(shown, root.FindDeep("sweet")!.ActiveSelf);
        Assert.Equal(playing, player.IsPlaying);
    }

    [Fact]
    public void PlayingAClipStopsTheOtherAndRewindStartsItAgain()
    {
        var (world, root, player) = Build();
        Start(player, "lift");
        Frames.Step(world, 12);
        var raised = At(root, "cupB");

        Start(player, "swap");
        Frames.Step(world, 6);
        Assert.True(player.IsPlayingClip("swap"));
        Assert.False(player.IsPlayingClip("lift"));
        // No swap track starts at the middle place, so `cupB` stays at the height where the lift
        // was broken off; it neither goes on rising nor drops back.
        Assert.Equal(raised.Y, At(root, "cupB").Y);

        Frames.Step(world, 24);
        // The swap is half a second in, with the cups between places. Rewinding must bring back
        // the starting groups and go on playing without another `Play`, so that the cup still ends
        // at 3.
        player.Rewind("swap");
        Frames.Step(world, 70);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector2(3, 1), At(root, "cupA"));
    }

    [Fact]
    public void AnUnknownClipIsLoggedAndChangesNothing()
    {
        var (world, _, player) = Build();

        // A name without a clip must not throw, and the player must stay idle.
        player.Play("dance");
        Frames.Step(world);

        Assert.False(player.IsPlaying);
    }

    private const string Head = "objects:\n  - name: a\n  - name: t\n    clips:\n";

    [Theory]
    [InlineData("no length", "      c:\n        tracks: []\n", 5, "c")]
    [InlineData("zero length", "      c: { length: 0 }\n", 5, "length")]
    [InlineData("two kinds in a track", "      c:\n        length: 1\n        tracks:\n          - { move: a, show: a, keys: [] }\n", 8, "tracks")]
    [InlineData("no keys", "      c:\n        length: 1\n        tracks:\n          - { move: a }\n", 8, "keys")]
    [InlineData("key of the wrong shape", "      c:\n        length: 1\n        tracks:\n          - { move: a, keys: [[0.5, 1]] }\n", 8, "keys")]
    [InlineData("show key with a position", "      c:\n        length: 1\n        tracks:\n          - { show: a, keys: [[0.5, 1, 2]] }\n", 8, "keys")]
    [InlineData("times going back", "      c:\n        length: 1\n        tracks:\n          - move: a\n            keys:\n              - [0.5, 0, 0]\n              - [0.2, 1, 1]\n", 11, "keys")]
    [InlineData("time past the length", "      c:\n        length: 1\n        tracks:\n          - { move: a, keys: [[1.5, 0, 0]] }\n", 8, "keys")]
    [InlineData("unknown object", "      c:\n        length: 1\n        tracks:\n          - { move: ghost, keys: [[0.5, 0, 0]] }\n", 8, "tracks")]
    [InlineData("unknown group member", "      groups: [[a, ghost]]\n", 5, "clips.groups")]
    [InlineData("place without groups", "      c:\n        length: 1\n        tracks:\n          - { place: [0, 0], keys: [[0.5, 0, 0]] }\n", 8, "place")]
    [InlineData("unknown track key", "      c:\n        length: 1\n        tracks:\n          - { move: a, keys: [], ease: in }\n", 8, "ease")]
    public void AMalformedClipFailsNamingTheLineAndTheField(string problem, string clips, int line, string field)
    {
        var loader = new TemplateLoader(new ComponentRegistry());

        var error = Assert.Throws<ContentError>(() => loader.Parse("levels/broken.yaml", Head + clips));

        // Line and field are checked together so that a failure names the problem and prints the
        // whole message.
        Assert.True(error.Line == line && error.Field == field, $"{problem}: expected line {line} field '{field}', got: {error.Message}");
    }
}
