/*
 * Drives two drag mechanics through UiEventTrigger, which names the drag and drop handlers to call
 * on a target object. DragMove sits on a separate game object and serves all three pieces, while
 * DragFit sits on the carrot it moves. The tests hold a piece to look at it mid-drag, release it,
 * let the glide run out with UntilStill, and then try to carry it again to see whether it is
 * locked. Positions are canvas pixels, and rest positions after a glide are compared through Near.
 */
using System.Numerics;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Pieces carried on the interface layer: they sit at the raw pointer, glide to a place let go
/// within <c>dis</c> of it (and home otherwise, or stay, for the one-piece row), and win by placements.</summary>
public class DragMoveTests
{
    /// <summary>
    /// Builds the three-piece level. The doubled dollar sign keeps single braces as YAML and fills
    /// in only {{count}}, the number of placements DragMove starts with, so a test can begin
    /// partway to the win.
    /// </summary>
    private static TemplateLevel Homes(int count = 0) => TemplateLevel.Build("homes", $$"""
        space: ui
        objects:
          - { name: nest, at: [200, 1400] }
          - { name: birdhouse, at: [300, 1400] }
          - { name: bowl, at: [540, 1000] }
          - { name: hive, at: [880, 1400] }
          - { name: flower, at: [760, 1100] }
          - { name: bird, at: [180, 500], shape: { circle: 60 }, components: [ { UiEventTrigger: { target: game, drag: DragObj_1, drop: DroObj_1 } } ] }
          - { name: fish, at: [540, 380], shape: { circle: 60 }, components: [ { UiEventTrigger: { target: game, drag: DragObj_2, drop: DroObj_2 } } ] }
          - { name: bee, at: [900, 500], shape: { circle: 60 }, components: [ { UiEventTrigger: { target: game, drag: DragObj_3, drop: DroObj_3 } } ] }
          - { name: moon, at: [540, 1600], shape: { circle: 60 }, active: false }
          - name: game
            components:
              - DragMove: { objDrag_1: bird, objDrag_2: fish, objDrag_3: bee, objFit_1: nest, objFit_1a: birdhouse, objFit_2: bowl,
                            objFit_3: hive, objFit_3a: flower, mark: moon, dis: 90, count: {{count}} }
        """);

    [Theory]
    // within reach of both places: the first one
    [InlineData(250, "nest")]
    [InlineData(200, "nest")]
    [InlineData(320, "birdhouse")]
    // exactly at the threshold is not within it
    [InlineData(390, null)]
    [InlineData(110, null)]
    public void TheBirdGoesToTheFirstPlaceWithinReachOrGlidesHome(float x, string? place)
    {
        // At x 250 both places are 50 away and the nest takes the bird. At 320 the nest is 120
        // away, out of reach, so the birdhouse gets it. 390 and 110 are exactly 90 from the nearer
        // place and must send the bird home.
        var play = Homes();
        play.Hold("bird", new Vector2(x, 1400));
        Assert.Equal(new Vector2(x, 1400), play.At("bird"));
        play.Release();
        play.UntilStill();
        Assert.Equal(place == null ? new Vector2(180, 500) : play.At(place), play.At("bird"), new Near());
        // placed it stays; sent home it can be carried again
        play.Hold("bird", new Vector2(600, 700));
        Assert.Equal(place == null ? new Vector2(600, 700) : play.At(place), play.At("bird"), new Near());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    public void ThePlacementThatFindsTwoBeforeItWins(int count, int toWin)
    {
        var play = Homes(count);
        // Bee and bird go to their second places, so the alternatives count too. Starting from
        // count 1, the fish finds one placement before it and the bee finds two, so the bee wins.
        var pieces = new[] { ("fish", "bowl"), ("bee", "flower"), ("bird", "birdhouse") };
        for (var i = 0; i < toWin; i++)
        {
            Assert.Equal(0, play.Wins);
            // a decoy drop first: the pond is no home
            play.Drag(pieces[i].Item1, new Vector2(330, 800));
            // The drop is about 290 pixels from the bowl, the nearest place, so it must not count.
            // The glide home has to end before the piece is picked up again.
            play.UntilStill();
            play.Drag(pieces[i].Item1, pieces[i].Item2);
        }
        Assert.Equal(1, play.Wins);
        Assert.True(play.Obj("moon").ActiveSelf);
    }

    private static TemplateLevel Carrot(int viewHeight = 1920) => TemplateLevel.Build("carrot", """
        space: ui
        objects:
          - { name: stringEnd, at: [880, 930] }
          - name: carrot
            at: [200, 400]
            shape: { circle: 80 }
            components:
              - DragFit: { objDrag: carrot, obj_Fit: stringEnd, dis: 90, objW: walking, tutorial: hand }
              - UiEventTrigger: { target: carrot, drag: DragCarrot, drop: DropCarrot }
          - { name: walking, at: [440, 760], shape: { box: [400, 300] }, active: false }
          - { name: hand, at: [200, 300], shape: { box: [60, 60] } }
        """, viewHeight: viewHeight);

    [Theory]
    [InlineData(1920)]
    [InlineData(2400)]
    public void TheCarrotGlidesOntoTheStringAndWinsOnArrivalAtAnyViewHeight(int viewHeight)
    {
        var play = Carrot(viewHeight);
        // About 58 pixels from the string's end, within dis but not on it, so a real glide follows
        // and the win can be seen to wait for the arrival.
        play.Hold("carrot", new Vector2(830, 900));
        Assert.False(play.Obj("hand").ActiveSelf);
        // the spot is a pixel of the 1920-pixel canvas, however tall the view
        Assert.Equal(new Vector2(830, 900), DrivenLevel.Flat(play.Obj("carrot").LocalPosition));
        play.Release();
        Assert.Equal(0, play.Wins);
        play.UntilStill();
        Assert.Equal(1, play.Wins);
        Assert.True(play.Obj("walking").ActiveSelf);
        Assert.Equal(new Vector2(880, 930), DrivenLevel.Flat(play.Obj("carrot").LocalPosition), new Near());
        play.Drag("carrot", new Vector2(300, 300));
        Assert.Equal(new Vector2(880, 930), DrivenLevel.Flat(play.Obj("carrot").LocalPosition), new Near());
    }

    [Fact]
    public void ACarrotLetGoOutOfReachStaysWhereItWasLetGo()
    {
        var play = Carrot();
        // Exactly 90 below the string's end in value, which is not within reach. The wait that
        // follows would expose a late glide or win.
        play.Drag("carrot", new Vector2(880, 840));
        play.Seconds(1.5f);
        Assert.Equal(new Vector2(880, 840), play.At("carrot"));
        Assert.Equal(0, play.Wins);
        Assert.True(play.Get<UiImage>("carrot").RaycastTarget);
    }

    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.01f;

        /// <summary>
        /// Closeness is not transitive, so no finer hash could agree with Equals; a constant keeps
        /// the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
