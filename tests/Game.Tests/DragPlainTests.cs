/*
 * Plays whole levels by pointer and checks where pieces end up, which layer they are drawn on,
 * which figures react and when the win is counted. A test usually starts a PlayedLevel, notes a
 * home position before touching anything, then uses Press, MoveTo and Release or the combined
 * Drag, and lets frames run with UntilStill or Seconds. Assertions placed before that wait
 * describe the release frame, so their order matters. Reach is read from the piece's own dis or
 * limit rather than written down. The eye and merge counters are held per world through ClassWide,
 * which is why restarts have tests of their own.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>
/// The plain drag mechanics of levels 6, 15, 21, 24, 25 and 92 (the right piece of several, the piece
/// that feeds, the pot that follows the sun, press-and-hold stalks, pieces merged into a tool) and the
/// loose drag, each driven through the pointer in a whole headless game.
/// </summary>
public class DragPlainTests
{
    /// <summary>
    /// These are the values PlayedLevel.Start takes, each one below the level number given in the
    /// summary: level 6 is started with 5.
    /// </summary>
    private const int Snowman = 5;
    private const int Piggy = 14;
    private const int Clown = 20;
    private const int Sunflower = 23;
    private const int Snail = 24;
    private const int Treasure = 91;

    /// <summary>
    /// Compares by distance, limit included, for positions that come out of float arithmetic with a
    /// grab offset; glide ends are mostly compared exactly instead.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float within = 0.001f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"expected {expected}, got {actual}");

    // ---- DragCold2 and DragByci: the right piece of several ----------------------------------------

    [Theory]
    [InlineData(Snowman, "snowman", 0f, 0f)]
    [InlineData(Snowman, "tea", 0f, 0.2f)]
    [InlineData(Clown, "clown", -1.0f, -2.5f)]
    [InlineData(Clown, "wheel", 0f, 1.5f)]
    public void AHeldPieceShowsItsBigLookAndAMissGoesHomeInItsSmallOne(int level, string piece, float x, float y)
    {
        var play = PlayedLevel.Start(level);
        var drag = play.Get<DragCold2>(piece);
        // The two looks are replaced with known ones before the press, so the test can tell held
        // from released whatever art the level itself uses.
        drag.big = "emoji:2b50";
        drag.small = "emoji:26aa";
        var home = play.At(piece);
        play.Press(piece);
        play.MoveTo(new Vector2(x, y));
        Assert.Equal("emoji:2b50", play.Get<SpriteRenderer>(piece).Art);
        play.Release();
        Assert.Equal("emoji:26aa", play.Get<SpriteRenderer>(piece).Art);
        // The release swaps the look at once, while the way home still takes these frames. The
        // position is only compared after they have run.
        Assert.InRange(play.UntilStill(), 30, 62);
        Assert.Equal(home, play.At(piece));
        Assert.Equal(0, play.Wins);
    }

    [Theory]
    [InlineData(Snowman, "snowman", "freezer", false)]
    [InlineData(Snowman, "snowman", "freezer", true)]
    [InlineData(Clown, "clown", "seat", false)]
    [InlineData(Clown, "clown", "seat", true)]
    public void TheRightPieceGlidesOntoItsPlaceAndWinsOnArrival(int level, string piece, string place, bool justInside)
    {
        var play = PlayedLevel.Start(level);
        var spot = play.At(place);
        // Zero drops the piece right on its place; otherwise it lands 0.01 inside the reach, the
        // far end of what still counts. The underscore is there because short is a C# keyword.
        var short_ = justInside ? play.Piece(piece).dis - 0.01f : 0;
        play.Drag(piece, spot - new Vector2(short_, 0));
        // on its place already, it arrives in the frame it is let go
        Assert.Equal(short_ == 0 ? 1 : 0, play.Wins);
        // Zero frames is allowed for the row that has already arrived. For the other row the win
        // was still 0 above, so it must come during this glide.
        Assert.InRange(play.UntilStill(), 0, 21);
        Assert.Equal(1, play.Wins);
        Assert.Equal(spot, play.At(piece));
        Assert.Contains("wwin", play.Game.Log.Lines);
    }

    [Theory]
    [InlineData(Snowman, "snowman", "freezer", "tea", true)]
    [InlineData(Clown, "clown", "seat", "wheel", false)]
    public void AfterTheWinOnlyTheClownsPiecesAreLocked(int level, string winner, string place, string other, bool moves)
    {
        var play = PlayedLevel.Start(level);
        play.Drag(winner, place);
        play.StayAfterWin();
        Assert.Equal(1, play.Wins);
        var hint = play.Obj("hint");
        // Switched on again because an earlier press may have hidden it; only then does its state
        // after the next press show what that press did.
        hint.SetActive(true);
        var before = play.At(other);
        play.Press(other);
        play.MoveTo(before + new Vector2(1, 1));
        Assert.Equal(moves, play.At(other) != before);
        play.Release();
        play.UntilStill();
        // the lock comes after the hint: a press still hides it (the snowman's pieces have none)
        Assert.Equal(level == Snowman, hint.ActiveSelf);
        // Both rows end here for different reasons: the tea was carried off and glided home, while
        // the locked wheel never left.
        Assert.Equal(before, play.At(other));
    }

    [Fact]
    public void ARestartedClownLevelStartsUnlocked()
    {
        var play = PlayedLevel.Start(Clown);
        play.Drag("clown", "seat");
        play.StayAfterWin();
        // The clown's win locks its pieces, so the wheel following the pointer after this shows
        // that the lock went with the old level. The win count is not reset by a restart, hence 2
        // at the end.
        play.Restart();
        var before = play.At("wheel");
        play.Press("wheel");
        play.MoveTo(before + new Vector2(1, 1));
        Near(before + new Vector2(1, 1), play.At("wheel"));
        play.Release();
        play.UntilStill();
        play.Drag("clown", "seat");
        Assert.Equal(2, play.Wins);
    }

    // ---- DragBag: the piece that feeds ------------------------------------------------------------

    [Theory]
    [InlineData("corn", 0f, 0.5f, 10, false)]
    [InlineData("apple", -3.0f, 1.0f, 10, false)]
    [InlineData("coin", -2.0f, 1.0f, 2, true)]
    [InlineData("coin", 1.0f, 0.5f, 2, true)]
    public void AWrongPieceStaysWhereItIsLetGoAndTheCoinMissingTheSlotGoesHome(string piece, float x, float y, int sorting, bool goesHome)
    {
        // The sorting order tells the two outcomes apart. A wrong piece keeps the held layer 10
        // and stays where it was dropped; the coin drops back to layer 2 and glides home, and
        // neither wins.
        var play = PlayedLevel.Start(Piggy);
        var home = play.At(piece);
        play.Press(piece);
        Assert.Equal(10, play.Sorting(piece));
        play.MoveTo(new Vector2(x, y));
        play.Release();
        play.UntilStill();
        Assert.Equal(sorting, play.Sorting(piece));
        Near(goesHome ? home : new Vector2(x, y), play.At(piece));
        Assert.Equal(0, play.Wins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCoinInTheSlotCheersThePiggyAndTheBoy(bool justInside)
    {
        var play = PlayedLevel.Start(Piggy);
        // The coin is let go straight below the slot, either on it or 0.01 inside its reach. Both
        // must win, the second after a glide of at most 18 frames.
        var short_ = justInside ? play.Piece("coin").dis - 0.01f : 0;
        Assert.Equal("idle", play.Anim("piggy"));
        Assert.Equal("idle", play.Anim("boy"));
        play.Drag("coin", play.At("slot") + new Vector2(0, -short_));
        Assert.InRange(play.UntilStill(), 0, 18);
        Assert.Equal(1, play.Wins);
        Assert.Equal("happy", play.Anim("piggy"));
        Assert.Equal("cheer", play.Anim("boy"));
        Assert.False(play.Obj("coin").ActiveSelf);
        Assert.True(play.Obj("sparkles").ActiveSelf);
        Assert.Contains("fx:plate", play.Game.Audio.Events);
    }

    // ---- DragFoller: the pot that follows the sun -----------------------------------------------------

    [Fact]
    public void APotLetGoAwayFromTheSillGoesHomeBehindTheHeldLayer()
    {
        var play = PlayedLevel.Start(Sunflower);
        var home = play.At("pot");
        play.Press("pot");
        Assert.Equal(7, play.Sorting("pot"));
        // held, it passes in front of the watering can; dropped, it goes home behind it
        Assert.True(play.Sorting("pot") > play.Sorting("can"));
        play.MoveTo(new Vector2(0, 0));
        play.Release();
        // The layer changes on release, before the glide has run. With 7 above the can and 1 below
        // it, the can's own layer has to stay between these two for the effect to hold.
        Assert.Equal(1, play.Sorting("pot"));
        Assert.True(play.Sorting("pot") < play.Sorting("can"));
        Assert.InRange(play.UntilStill(), 36, 40);
        Assert.Equal(home, play.At("pot"));
        Assert.Equal(0, play.Wins);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 60)]
    public void ThePotOnTheSunnySillGivesWayToTheHappyFlower(bool justInside, int atMostFrames)
    {
        // The row without a gap allows 0 frames, so the swap to the happy flower must be complete
        // in the release frame; the row just inside the reach may take up to 60.
        var play = PlayedLevel.Start(Sunflower);
        var short_ = justInside ? play.Piece("pot").dis - 0.01f : 0;
        Assert.Equal("peek", play.Anim("sun"));
        play.Drag("pot", play.At("sill") - new Vector2(short_, 0));
        Assert.InRange(play.UntilStill(), 0, atMostFrames);
        Assert.Equal(1, play.Wins);
        Assert.False(play.Obj("pot").ActiveSelf);
        Assert.True(play.Obj("happyFlower").ActiveSelf);
        Assert.Equal("shine", play.Anim("sun"));
    }

    // ---- Angten: press and hold ---------------------------------------------------------------------

    [Theory]
    [InlineData(-0.01f, false)]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void AnEyeCountsOnlyWhenLetGoStrictlyAboveTheLimit(float aboveLimit, bool counted)
    {
        var play = PlayedLevel.Start(Snail);
        var eye = play.Get<Angten>("eyeL");
        // The eye is placed by hand and the release handler called directly, since holding moves
        // it in frame-sized steps that could not be aimed at the limit. Exactly at the limit does
        // not count, and an uncounted eye keeps isDrag true so that it can be pressed again.
        eye.GameObject.Position = new Vector3(1.3f, eye.limit + aboveLimit, 0);
        eye.OnPointerUp();
        Assert.Equal(counted ? 1 : 0, play.Game.World.ClassWide<Angten.State>().count);
        Assert.Equal(!counted, eye.isDrag);
    }

    [Fact]
    public void AnEyeLetGoEarlyStopsWhereItIsAndHeldLongItStopsExactlyOnTop()
    {
        var play = PlayedLevel.Start(Snail);
        var start = play.At("eyeL");
        play.Press("eyeL");
        // Six frames lift the eye visibly but not past the limit. After the release it must stay
        // put for a whole second, neither rising on nor sinking back.
        play.Game.Step(6);
        play.Release();
        var stopped = play.At("eyeL");
        play.Seconds(1);
        Assert.Equal(stopped, play.At("eyeL"));
        Assert.InRange(stopped.Y, start.Y + 0.01f, play.Get<Angten>("eyeL").limit);
        Assert.True(play.Get<Angten>("eyeL").isDrag);

        play.Press("eyeL");
        // Longer than the full rise, so this shows that the eye stops at the top instead of
        // overshooting. One eye alone is not a win.
        play.Seconds(1.4f);
        Assert.Equal(play.At("topL"), play.At("eyeL"));
        play.Release();
        Assert.False(play.Get<Angten>("eyeL").isDrag);
        Assert.Equal(0, play.Wins);
    }

    [Theory]
    [InlineData(0.32f, false)]   // a careless press
    [InlineData(0.7f, false)]    // a press as long as a random hand keeps its finger down
    [InlineData(0.85f, true)]
    public void AnEyeCountsOnlyAfterARealHold(float seconds, bool counted)
    {
        // The limit lies below the top: a hold of 0.85 seconds already counts, although the eye
        // needs more than 1.15 seconds to arrive.
        var play = PlayedLevel.Start(Snail);
        play.Press("eyeL");
        play.Seconds(seconds);
        play.Release();
        Assert.Equal(counted ? 1 : 0, play.Game.World.ClassWide<Angten.State>().count);
    }

    [Fact]
    public void AnEyeRisesFromHomeOverAboutASecondAndAQuarterAndShortHoldsAddUp()
    {
        var play = PlayedLevel.Start(Snail);
        play.Press("eyeL");
        play.Seconds(1.15f);
        // Together with the check after 0.15 seconds more, this brackets the rise between about
        // 1.15 and 1.3 seconds.
        Assert.True(play.At("eyeL").Y < play.At("topL").Y - 0.005f, "not yet on top");
        play.Seconds(0.15f);
        Assert.Equal(play.At("topL").Y, play.At("eyeL").Y, 3);
        play.Release();

        // two holds of half a second leave the other eye about where one hold of a second does
        play.Press("eyeR");
        play.Seconds(0.5f);
        play.Release();
        play.Press("eyeR");
        play.Seconds(0.5f);
        var twice = play.At("eyeR");
        play.Release();
        // A second game supplies the reference, because the eye in the first one has already been
        // raised. It is read while still held, as the other was.
        var once = PlayedLevel.Start(Snail);
        once.Press("eyeR");
        once.Seconds(1f);
        // (each press and release is a frame of holding more)
        Assert.InRange(twice.Y, once.At("eyeR").Y - 0.04f, once.At("eyeR").Y + 0.04f);
    }

    [Fact]
    public void ARestartedSnailLevelCountsItsEyesAfresh()
    {
        var play = PlayedLevel.Start(Snail);
        play.Press("eyeL");
        play.Seconds(1.4f);
        play.Release();
        play.Restart();
        // A count left over from before the restart would make the right eye the second one and
        // win too early. The half second of waiting below also rules out a delayed win.
        Assert.Equal(0, play.Game.World.ClassWide<Angten.State>().count);
        play.Press("eyeR");
        play.Seconds(1.4f);
        play.Release();
        play.Seconds(0.5f);
        Assert.Equal(0, play.Wins);
        play.Press("eyeL");
        play.Seconds(1.4f);
        play.Release();
        Assert.Equal(1, play.Wins);
        Assert.True(play.Obj("happySnail").ActiveSelf);
        Assert.False(play.Obj("dizzy").ActiveSelf);
    }

    // ---- DragMerge and MergeCount: pieces merged into a tool -------------------------------------------

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheShovelDigsOnlyWhileExactlyOnePieceIsMerged(int merged, bool digs)
    {
        var play = PlayedLevel.Start(Treasure);
        // The counter is set directly, without merging anything, so that 0, 1 and 2 can be tried
        // with the same drag. At 0 and 2 the shovel goes home from the very spot where it digs at
        // 1.
        play.Game.World.ClassWide<MergeCount.State>().count = merged;
        var home = play.At("handle");
        play.Press("handle");
        play.MoveTo(play.At("xMark"));
        Assert.Equal(10, play.Sorting("handle"));
        play.Release();
        play.UntilStill();
        Assert.Equal(digs, play.Obj("treasure").ActiveSelf);
        Assert.Equal(digs ? play.At("xMark") : home, play.At("handle"));
        // the way home ends on the resting layer; a dig keeps the shovel on top
        Assert.Equal(digs ? 10 : 3, play.Sorting("handle"));
    }

    [Theory]
    [InlineData("xMark", "treasure", "moundDug", false)]
    [InlineData("mound", "moundDug", "treasure", true)]
    public void TheShovelShowsWhatLiesUnderTheSpotItDigs(string spot, string shown, string hidden, bool left)
    {
        var play = PlayedLevel.Start(Treasure);
        // Merging comes first because the handle digs only at a count of 1. The blade then
        // disappears and bladeOn is shown in its stead.
        play.Drag("blade", "handleTip");
        play.UntilStill();
        Assert.Equal(1, play.Game.World.ClassWide<MergeCount.State>().count);
        Assert.True(play.Obj("bladeOn").ActiveSelf);
        Assert.False(play.Obj("blade").ActiveSelf);
        play.Drag("handle", spot);
        play.UntilStill();
        Assert.True(play.Obj(shown).ActiveSelf);
        Assert.False(play.Obj(hidden).ActiveSelf);
        Assert.Equal(left, play.Get<DragMerge>("handle").isLeft);
        // Digging must not add to the count; at 2 the shovel would no longer dig.
        Assert.Equal(1, play.Game.World.ClassWide<MergeCount.State>().count);
    }

    [Fact]
    public void TheKeyInTheLockWinsOneAndAHalfBeatsLater()
    {
        var play = PlayedLevel.Start(Treasure);
        play.Drag("blade", "handleTip");
        play.UntilStill();
        play.Drag("handle", "xMark");
        play.UntilStill();
        Assert.Equal("idle", play.Anim("pirate"));
        // The key is let go about 0.7 from the lock and is still accepted. The merge before it
        // brought the count to 1, so the key makes it 2.
        play.Drag("key", play.At("lock") + new Vector2(0.5f, -0.5f));
        // no glide: the key is taken at once and the figures react
        Assert.False(play.Obj("key").ActiveSelf);
        Assert.True(play.Obj("keyInLock").ActiveSelf);
        Assert.Equal(2, play.Game.World.ClassWide<MergeCount.State>().count);
        Assert.Equal("dig", play.Anim("pirate"));
        Assert.Equal("flap", play.Anim("parrot"));
        // The win is delayed: nothing at 1.1 seconds, everything by 1.25. The reaction animations
        // play in between and are then replaced by the winning ones.
        play.Seconds(1.1f);
        Assert.Equal(0, play.Wins);
        Assert.False(play.Obj("chestOpen").ActiveSelf);
        play.Seconds(0.15f);
        Assert.Equal(1, play.Wins);
        Assert.True(play.Obj("chestOpen").ActiveSelf);
        Assert.Equal("rich", play.Anim("pirate"));
        Assert.Equal("dance", play.Anim("parrot"));
        Assert.Contains("win", play.Game.Log.Lines);
    }

    [Fact]
    public void ARestartedTreasureLevelCountsItsPiecesAfresh()
    {
        var play = PlayedLevel.Start(Treasure);
        play.Drag("blade", "handleTip");
        play.UntilStill();
        play.Restart();
        Assert.Equal(0, play.Game.World.ClassWide<MergeCount.State>().count);
        var home = play.At("handle");
        // A count of 1 surviving the restart would let the handle dig without its blade, so its
        // going home shows that the counter really starts from 0.
        play.Drag("handle", "xMark");
        play.UntilStill();
        Assert.Equal(home, play.At("handle"));
        Assert.False(play.Obj("treasure").ActiveSelf);
    }

    // ---- DragBreakFinish: the loose drag --------------------------------------------------------------

    [Fact]
    public void ALooseObjectFollowsWithItsGrabOffsetAndStaysWhereItIsLetGo()
    {
        var play = PlayedLevel.Start(0);
        var loose = play.Game.World.CreateObject("loose");
        loose.Position = new Vector3(2, 3, 0);
        loose.AddComponent(new SpriteRenderer { Art = "emoji:1f4e6", SortingOrder = 30 });
        loose.AddComponent(new CircleCollider { Radius = 0.6f });
        loose.AddComponent<DragBreakFinish>();
        // The object is made by hand in a level that has none of its kind, and is woken only once
        // its components are attached.
        play.Game.World.Wake(loose);
        // The level may have routines of its own, so their number is noted now; finding the same
        // number a second after the release shows that no glide is left running.
        var glides = play.Game.World.Routines.Count;

        // Pressed (0.3, -0.2) off the centre, within the 0.6 radius. With the pointer at (-0.7,
        // 0.8) the same offset puts the centre at (-1, 1).
        play.Press(new Vector2(2.3f, 2.8f));
        play.MoveTo(new Vector2(-0.7f, 0.8f));
        Near(new Vector2(-1, 1), new Vector2(loose.Position.X, loose.Position.Y));
        play.Release();
        play.Seconds(1);
        Near(new Vector2(-1, 1), new Vector2(loose.Position.X, loose.Position.Y));
        Assert.Equal(glides, play.Game.World.Routines.Count);
        Assert.Equal(0, play.Wins);
    }
}
