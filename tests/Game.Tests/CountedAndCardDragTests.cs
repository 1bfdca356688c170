/*
 * Checks where a released piece ends up, when it counts and what the level shows in answer. Most
 * tests start a PlayedLevel, drag a named piece towards another object's position, step frames,
 * then read positions, active flags, art, animations and wins. Placed and Count hide the
 * differences between the piece classes, so one theory can cover several levels. Glides advance
 * only while frames are stepped, so a check made straight after a release sees the release frame,
 * and a check for a piece back home needs enough steps first. The last test builds its own
 * template to reach a count that repeated drops can produce.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>
/// The counted pieces (jigsaw, DragCold, DragThreeObj) and the card drags (IconQuat, RockHuman, Card, Card2),
/// played in their own levels of a whole headless game through the pointer.
/// </summary>
public class CountedAndCardDragTests
{
    /// <summary>
    /// These numbers go to PlayedLevel.Start and are compared with play.Index in Count. The art
    /// names expected further down, such as lv047 and lv051, carry them too.
    /// </summary>
    private const int Puzzle = 41;
    private const int Fireplace = 47;
    private const int Crab = 51;
    private const int King = 56;

    /// <summary>The half of the ace that pokes out of the King's sleeve: the only part a press can reach.</summary>
    private static Vector2 AceOutOfSleeve(PlayedLevel play) => play.Get<Collider>("ace").WorldCenter;
    private const int Scarecrow = 57;

    /// <summary>A piece has arrived: it sits exactly on its place, or its win state has hidden it.</summary>
    private static bool Placed(PlayedLevel play, string piece, string place) =>
        !play.Obj(piece).ActiveSelf || play.Obj(piece).Position == play.Obj(place).Position;

    /// <summary>
    /// The counters are class-wide state kept in the world, not on a piece, so they are looked up
    /// by the level's piece class. The card levels have no entry, and asking for their count throws
    /// rather than giving a misleading zero.
    /// </summary>
    private static int Count(PlayedLevel play) => play.Index switch
    {
        Puzzle => play.Game.World.ClassWide<jigsaw.State>().count,
        Fireplace => play.Game.World.ClassWide<DragCold.State>().count,
        Scarecrow => play.Game.World.ClassWide<DragThreeObj.State>().count,
        _ => throw new ArgumentOutOfRangeException(nameof(play)),
    };

    // ---- the release test --------------------------------------------------------------------------

    [Theory]
    [InlineData(Puzzle, "pieceTL", "slotTL", 1, 0)]
    [InlineData(Fireplace, "log", "grate", 1, 0)]
    [InlineData(Crab, "rock", "spot", 1, 0)]
    [InlineData(Crab, "paper", "spot", 1, 0)]
    [InlineData(King, "queen", "slot", 0, -1)]
    [InlineData(Scarecrow, "hat", "hatSpot", 1, 0)]
    public void APieceLetGoExactlyAtTheThresholdGoesHomeAndJustInsideItIsPlaced(int level, string piece, string place, int dx, int dy)
    {
        // Each side of the threshold gets a freshly started game, so a piece placed in the first
        // pass cannot affect the second.
        foreach (var inside in new[] { true, false })
        {
            var play = PlayedLevel.Start(level);
            var home = play.Obj(piece).Position;
            var dis = play.Piece(piece).dis;
            // The offset is a unit direction times a distance. With a dis of 0.8 the inside drop
            // is 0.78 from the place and the other is exactly 0.8, which must already count as a
            // miss: the comparison under test is strictly less than.
            var at = play.Obj(place).Position + (new Vector3(dx, dy, 0) * (inside ? dis - 0.02f : dis));
            if (!inside)
            {
                // Adding the offset can round, so this confirms that the distance still equals dis
                // exactly. Otherwise the case could drift to one side of the threshold and prove
                // nothing.
                Assert.Equal(dis, Vector3.Distance(at, play.Obj(place).Position));
            }
            // the pointer lands within float error of the point: put the piece exactly there before letting go
            play.Hold(piece, DrivenLevel.Flat(at));
            play.PutAndRelease(piece, at);
            // Enough frames for a glide in either direction to finish, so both outcomes are read
            // at rest.
            play.Step(90);
            if (inside)
            {
                Assert.True(Placed(play, piece, place), $"{piece} was not placed from {dis - 0.02f}");
            }
            else
            {
                // The position is compared without a tolerance: the glide home must end on the
                // very starting point, not merely near it.
                Assert.True(play.Obj(piece).ActiveSelf);
                Assert.Equal(home, play.Obj(piece).Position);
            }
        }
    }

    [Theory]
    [InlineData(Puzzle, "pieceTL", "slotTL")]
    [InlineData(Fireplace, "log", "grate")]
    [InlineData(Crab, "rock", "spot")]
    [InlineData(Crab, "paper", "spot")]
    [InlineData(King, "queen", "slot")]
    [InlineData(Scarecrow, "pumpkin", "headSpot")]
    [InlineData(Scarecrow, "shirt", "bodySpot")]
    public void APieceLetGoOnItsPlaceArrivesInTheReleaseFrame(int level, string piece, string place)
    {
        var play = PlayedLevel.Start(level);
        // No frames are stepped after the drag, so a piece that still had to glide from here would
        // fail the check.
        play.Drag(piece, play.At(place));
        Assert.True(Placed(play, piece, place));
    }

    [Fact]
    public void TheShirtIsTakenOnReleaseWithoutGlidingAndCountsAtOnce()
    {
        // The drop below is about 0.67 from the spot (the root of 0.36 + 0.09), far enough that a
        // gliding piece would still be visible and uncounted when the asserts run.
        var play = PlayedLevel.Start(Scarecrow);
        // well inside the threshold but not on the place: no glide, it is gone at once
        play.Drag("shirt", play.At("bodySpot") + new Vector2(0.6f, 0.3f));
        Assert.False(play.Obj("shirt").ActiveSelf);
        Assert.True(play.Obj("shirtWorn").ActiveSelf);
        Assert.Equal(1, Count(play));
    }

    // ---- glide speeds (place / home) ------------------------------------------------------------------

    [Theory]
    [InlineData(Puzzle, "pieceTL", "slotTL", true, 15, 19)]     // jigsaw 3
    [InlineData(Puzzle, "pieceTL", "slotTL", false, 36, 40)]    // home 1
    [InlineData(Fireplace, "fan", "grate", true, 15, 19)]       // DragCold 3
    [InlineData(Crab, "rock", "spot", true, 15, 19)]            // IconQuat 3
    [InlineData(Crab, "paper", "spot", true, 36, 40)]           // RockHuman 1
    [InlineData(Crab, "paper", "spot", false, 36, 40)]
    [InlineData(King, "jack", "slot", true, 15, 19)]            // Card 3
    [InlineData(King, "queen", "slot", false, 36, 40)]
    [InlineData(Scarecrow, "pumpkin", "headSpot", true, 12, 16)] // DragThreeObj 4
    [InlineData(Scarecrow, "pumpkin", "headSpot", false, 12, 16)]
    public void EachClassGlidesAtItsOwnSpeed(int level, string piece, string place, bool toPlace, int min, int max)
    {
        var play = PlayedLevel.Start(level);
        var home = play.Obj(piece).Position;
        // half a unit off the place is inside every threshold, two units off outside all of them. The glides
        // here move along axes whose end is not 0: a glide onto a coordinate of exactly 0 passes the relative
        // arrival test only when it lands, so it lasts its full 1 / speed seconds.
        var offset = toPlace ? new Vector2(0, 0.5f) : new Vector2(0, -2.0f);
        play.Drag(piece, play.At(place) + offset);
        // Counting starts after the release, so the frames used by the drag itself are not
        // included.
        var frames = 0;
        // The cap of 200 turns a piece that never arrives into a failed range check instead of an
        // endless loop.
        while (frames < 200 && !(toPlace ? Placed(play, piece, place) : play.Obj(piece).Position == home))
        {
            play.Game.Step();
            frames++;
        }
        // The narrow ranges tell the speeds apart: speed 4 needs 12 to 16 frames, speed 3 needs 15
        // to 19 and speed 1 needs 36 to 40. A changed speed therefore shows up here, except that
        // 15 and 16 frames fit both of the faster ones.
        Assert.InRange(frames, min, max);
    }

    // ---- looks while held -----------------------------------------------------------------------------

    [Theory]
    [InlineData(Fireplace, "log", "emoji:1fab5", "art:lv047-log")]
    [InlineData(Fireplace, "iceCube", "emoji:1f9ca", "art:lv047-ice")]
    [InlineData(Crab, "rock", "art:lv051-card-rock-big", "art:lv051-card-rock")]
    [InlineData(Crab, "paper", "art:lv051-card-paper-big", "art:lv051-card-paper")]
    public void AHeldPieceShowsItsBigLookAndAMissTurnsItSmallAgain(int level, string piece, string big, string small)
    {
        var play = PlayedLevel.Start(level);
        var home = play.At(piece);
        Assert.Equal(small, play.Art(piece));
        play.Press(home);
        // The piece is carried 2.5 units up before its look is read. That point is also a miss,
        // which the return home at the end depends on.
        play.MoveTo(home + new Vector2(0.4f, 2.5f));
        Assert.Equal(big, play.Art(piece));
        play.Release();
        // Read before any step, so the small look must come back with the release and not when the
        // glide ends.
        Assert.Equal(small, play.Art(piece));
        play.Step(90);
        Assert.Equal(home, play.At(piece));
    }

    // ---- pieces that never land -----------------------------------------------------------------------

    [Theory]
    [InlineData(Puzzle, "cat", "slotBR", false)]
    [InlineData(Crab, "scissors", "spot", false)]
    [InlineData(Scarecrow, "sunflower", "headSpot", false)]
    [InlineData(Fireplace, "iceCube", "grate", true)]
    public void APieceThatCannotBePlacedStaysWhereItIsLetGoOrGoesHome(int level, string piece, string place, bool goesHome)
    {
        var play = PlayedLevel.Start(level);
        var home = play.At(piece);
        var drop = play.At(place);
        // The drop is exactly on the place, so distance cannot be the reason that the piece fails
        // to land.
        play.Drag(piece, drop);
        play.Step(90);
        // Pieces that stay put lie where the pointer left them, which is only within float error
        // of the target, hence the tolerance.
        Assert.Equal(goesHome ? home : drop, play.At(piece), new Vector2Comparer(0.01f));
        Assert.Equal(0, play.Wins);
        // Count throws for the crab level, so the counter is read only in levels that have one.
        if (play.Index is Puzzle or Scarecrow)
        {
            Assert.Equal(0, Count(play));
        }
    }

    // ---- class-wide counters ----------------------------------------------------------------------------

    [Theory]
    [InlineData(Puzzle, "pieceTL", "slotTL")]
    [InlineData(Fireplace, "log", "grate")]
    [InlineData(Scarecrow, "pumpkin", "headSpot")]
    public void AReplayStartsTheCountAfresh(int level, string piece, string place)
    {
        var play = PlayedLevel.Start(level);
        play.Drag(piece, play.At(place));
        Assert.Equal(1, Count(play));
        // The count lives in the world and not on the pieces, so a replay has to reset it. If it
        // survived, the check after the second drop would read 2 instead of 1.
        play.ChooseAgain();
        Assert.Equal(0, Count(play));
        play.Drag(piece, play.At(place));
        Assert.Equal(1, Count(play));
        Assert.Equal(0, play.Wins);
    }

    [Fact]
    public void PuzzlePiecesSitAboveTheGlassWhileHeldAndBelowItOnceLanded()
    {
        var play = PlayedLevel.Start(Puzzle);
        var sprite = play.Obj("pieceTL").GetComponent<SpriteRenderer>()!;
        var glass = play.Obj("glass").GetComponent<SpriteRenderer>()!.SortingOrder;
        play.Press(play.At("pieceTL"));
        Assert.True(sprite.SortingOrder > glass);
        // A drop 2.5 below the slot misses, which sends the piece through the glide home before
        // its sorting order is read again.
        play.MoveTo(play.At("slotTL") + new Vector2(0, -2.5f));
        play.Release();
        play.Step(90);
        Assert.True(sprite.SortingOrder < glass, "a piece back home rests low again");
        // This second pick-up lifts the piece above the glass again, so the last check shows that
        // landing lowers it as well as going home.
        play.Drag("pieceTL", play.At("slotTL"));
        Assert.True(sprite.SortingOrder < glass);
    }

    [Fact]
    public void OnlyTheFourthPuzzlePieceWinsAndShowsTheFinishedPicture()
    {
        var play = PlayedLevel.Start(Puzzle);
        // The cat is dragged first and must add nothing: the count at the end is 4, from the four
        // real pieces alone.
        play.Drag("cat", new Vector2(-2.6f, -5.3f));
        string[] pieces = ["TL", "TR", "BL", "BR"];
        foreach (var p in pieces)
        {
            // Checked before each drop, so a win or a hidden slot board after one, two or three
            // pieces fails in the round that follows.
            Assert.Equal(0, play.Wins);
            Assert.True(play.Obj("slots").ActiveSelf);
            play.Drag("piece" + p, play.At("slot" + p));
        }
        Assert.Equal(1, play.Wins);
        Assert.Equal(4, Count(play));
        Assert.False(play.Obj("slots").ActiveSelf);
        Assert.True(play.Obj("sparkles").ActiveSelf);
    }

    [Theory]
    [InlineData("log", true, "cold")]
    [InlineData("fan", false, "hopeful")]
    public void TheFirstFirePieceLightsTheFireOnlyIfItIsWoodAndTheSecondAlwaysWins(string first, bool fireAfterFirst, string animAfterFirst)
    {
        var play = PlayedLevel.Start(Fireplace);
        // The two rows play the same pair in both orders, so the state after one piece differs
        // while the end state must be the same.
        var second = first == "log" ? "fan" : "log";
        play.Drag(first, play.At("grate"));
        Assert.False(play.Obj(first).ActiveSelf);
        // Wood lights the fire by itself; the fan leaves it out until the log joins it.
        Assert.Equal(fireAfterFirst, play.Obj("fire").ActiveSelf);
        Assert.Equal(animAfterFirst, play.Anim("grandpa"));
        Assert.Equal(0, play.Wins);
        play.Drag(second, play.At("grate"));
        Assert.True(play.Obj("fire").ActiveSelf);
        Assert.Equal("happy", play.Anim("grandpa"));
        Assert.Equal(1, play.Wins);
    }

    [Fact]
    public void TheScarecrowTurnsSpookyAndTheCrowsFleeOnlyAtTheThirdPiece()
    {
        var play = PlayedLevel.Start(Scarecrow);
        play.Drag("hat", play.At("hatSpot"));
        play.Drag("shirt", play.At("bodySpot"));
        // Two of the three pieces are on, yet both animations must be unchanged. Comparing tuples
        // checks the pair in one assert.
        Assert.Equal(("idle", "laugh"), (play.Anim("scarecrow"), play.Anim("crows")));
        Assert.True(play.Obj("hatWorn").ActiveSelf);
        play.Drag("pumpkin", play.At("headSpot"));
        Assert.Equal(("spooky", "flee"), (play.Anim("scarecrow"), play.Anim("crows")));
        Assert.Equal(1, play.Wins);
        Assert.Equal(0, play.Loses);
    }

    // ---- cards ------------------------------------------------------------------------------------------

    [Theory]
    [InlineData("rock", "cry", "cheer", 1)]
    [InlineData("paper", "snip", "think", 0)]
    public void APlayedCardMakesTheCrabAnswer(string card, string crab, string boy, int wins)
    {
        var play = PlayedLevel.Start(Crab);
        // The card's answer is read in the release frame, so the animations and the win may not
        // wait for a later step.
        play.Drag(card, play.At("spot"));
        Assert.Equal((crab, boy), (play.Anim("crab"), play.Anim("boy")));
        Assert.Equal(wins, play.Wins);
        Assert.Equal(card == "paper", play.Obj("paperSnipped").ActiveSelf);
    }

    [Fact]
    public void YourCardsOnlyMakeTheKingLaughAndTheAceBustsHim()
    {
        var play = PlayedLevel.Start(King);
        Assert.Equal("smug", play.Anim("king"));
        play.Drag("queen", play.At("slot"));
        Assert.Equal("laugh", play.Anim("king"));
        // The cross marks the rejected queen. It stays up until the ace wins, where it is checked
        // to be gone.
        Assert.True(play.Obj("cross").ActiveSelf);
        // a played card can be picked up again: taken off the slot it glides home
        play.Drag("queen", play.At("slot") + new Vector2(0, -2.5f));
        play.Step(90);
        Assert.Equal(DrivenLevel.Flat(play.Piece("queen")._initPos), play.At("queen"), new Vector2Comparer(0.001f));
        Assert.Equal(0, play.Wins);
        play.Tap(AceOutOfSleeve(play));
        // The tapped ace glides slowly; 130 frames is just over the limit of 125 that the next
        // test allows for a single tap.
        play.Step(130);
        Assert.Equal("busted", play.Anim("king"));
        Assert.False(play.Obj("cross").ActiveSelf);
        Assert.True(play.Obj("popper").ActiveSelf);
        Assert.Equal(1, play.Wins);
    }

    [Fact]
    public void EveryTapOnTheAceStartsItsGlideAfresh()
    {
        // Plays a whole game and returns the frames until the win, so the two calls compare one
        // tap with two under the same conditions.
        int FramesToWin(bool tapAgain)
        {
            var play = PlayedLevel.Start(King);
            play.Tap(AceOutOfSleeve(play));
            // A tap is counted as two frames, here and again after the second tap, so both runs
            // are measured on the same scale.
            var frames = 2;
            while (play.Wins == 0 && frames < 400)
            {
                // Frame 40 comes before the earliest accepted win at 60, so the ace is still
                // moving. Adding 2 moves the counter past 40, so the second tap happens only once.
                if (tapAgain && frames == 40)
                {
                    play.Tap(AceOutOfSleeve(play));
                    frames += 2;
                    continue;
                }
                play.Game.Step();
                frames++;
            }
            Assert.Equal(1, play.Wins);
            return frames;
        }
        var once = FramesToWin(false);
        Assert.InRange(once, 60, 125);
        // If the second tap were ignored, both runs would take about the same number of frames.
        // The margin of 25 is less than the 42 frames already spent, because the restarted glide
        // has a shorter way to go.
        Assert.True(FramesToWin(true) > once + 25, "a second tap restarts the slow glide from where the ace is");
    }

    [Theory]
    [InlineData(Crab)]
    [InlineData(King)]
    public void AWinningCardCannotWinASecondTime(int level)
    {
        var play = PlayedLevel.Start(level);
        if (level == Crab)
        {
            play.Drag("rock", play.At("spot"));
        }
        else
        {
            // The rock wins as it is released, but the ace has to glide first, so frames are
            // stepped until the win arrives or 130 have passed.
            play.Tap(AceOutOfSleeve(play));
            for (var i = 0; i < 130 && play.Wins == 0; i++)
            {
                play.Game.Step();
            }
        }
        Assert.Equal(1, play.Wins);
        // the played card now lies on the spot as a picture: pressing there picks nothing up
        var spot = play.At(level == Crab ? "spot" : "slot");
        // Press, small move, return and release make a full drag that ends on the spot. A card
        // that could still be picked up would be dropped there again and might win twice.
        play.Press(spot);
        play.MoveTo(spot + new Vector2(0.1f, 0.1f));
        play.MoveTo(spot);
        play.Release();
        play.Step(130);
        Assert.Equal(1, play.Wins);
    }

    // ---- a puzzle piece has no guard ------------------------------------------------------------------

    private const string TwoPieces = """
        objects:
          - { name: slotA, at: [-1, 2] }
          - { name: slotB, at: [1, 2] }
          - name: pieceA
            at: [-2, -2]
            collider: { box: [1, 1] }
            components:
              - jigsaw: { obj: pieceA, objFit: slotA, dis: 0.8, isCheckWin: true, countWin: 3, objWin: [done] }
          - name: pieceB
            at: [2, -2]
            collider: { box: [1, 1] }
            components:
              - jigsaw: { obj: pieceB, objFit: slotB, dis: 0.8, isCheckWin: true, countWin: 3, objWin: [done] }
          - { name: done, active: false }
        """;

    [Fact]
    public void APuzzlePiecePickedUpAgainAndReplacedCountsAgain()
    {
        // The template asks for a countWin of 3 but has only two pieces, so the win can be reached
        // only if a repeated drop counts.
        var fixture = TemplateLevel.Build("two.yaml", TwoPieces);
        var (world, level) = (fixture.World, fixture.Level);
        void Drag(Vector2 from, Vector2 to) => fixture.Drag(from, to);

        Drag(new Vector2(-2, -2), new Vector2(-1, 2));
        // Picks pieceA up from its slot and drops it where it was. The count goes to 2 with a
        // single piece placed, and pieceB then brings it to 3 and wins.
        Drag(new Vector2(-1, 2), new Vector2(-1, 2));
        Assert.Equal(2, world.ClassWide<jigsaw.State>().count);
        Assert.Equal(0, fixture.Wins);
        Drag(new Vector2(2, -2), new Vector2(1, 2));
        Assert.Equal(1, fixture.Wins);
        Assert.True(level.Find("done")!.ActiveSelf);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance cannot be matched by a hash of the coordinates: two values
        /// that compare equal could hash differently. A constant keeps the two methods consistent.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
