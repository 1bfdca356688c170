/*
 * Plays five levels by pointer and reads the result from win and loss counts, the figures' slots,
 * active flags and resting positions. The usual path is to start a level, drag a piece to a place,
 * step the game until glides end, then assert. Place joins the drag and the wait; tests that care
 * about the moment of release call Drag themselves and assert before stepping. The threshold tests
 * set or read a piece's own dis, so the release distance is known.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>
/// Things handed to figures, driven through the real levels: items for helpers (level index 61), odd socks (64),
/// hats for their owners (72), getting ready for a date with the dress trap (74) and the rocket repair (80).
/// </summary>
public class DragHandOverTests
{
    /// <summary>Drags a piece onto its place and lets every glide finish.</summary>
    private static void Place(PlayedLevel play, string piece, string place)
    {
        play.Drag(piece, place);
        play.Game.StepSeconds(0.6f);
    }

    /// <summary>
    /// With dis set to 1.25 below, the rows at 1.0 are inside and the rows at 1.25 lie exactly on
    /// the threshold, which must count as outside.
    /// </summary>
    [Theory]
    [InlineData(61, "handcuffs", "cuffsPlace", "thief", "TurnOn-item1", "handcuff2", 1.0f, true)]
    [InlineData(61, "handcuffs", "cuffsPlace", "thief", "TurnOn-item1", "handcuff2", 1.25f, false)]
    [InlineData(61, "stethoscope", "stethPlace", "doctor", "TurnOn-item", "TurnOn-item", 1.0f, true)]
    [InlineData(61, "extinguisher", "extPlace", "firefighter", "TurnOn-item", "fire extinguisher", 1.0f, true)]
    [InlineData(72, "policeCap", "dogHead", "policeDog", "TurnOn-hat", "hat", 1.0f, true)]
    [InlineData(72, "medicHelmet", "medicHead", "medic", "TurnOn-hat", "hat", 1.25f, false)]
    public void AnItemIsTakenAtOnceOnlyStrictlyInsideTheThreshold(int level, string piece, string place, string figure, string slot, string attachment, float distance, bool taken)
    {
        var play = PlayedLevel.Start(level);
        var home = play.At(piece);
        Assert.Null(play.Slot(figure, slot));
        // a threshold and a place that the pointer path keeps exact
        play.Obj(piece).GetComponent<DragPiece>()!.dis = 1.25f;
        var p = play.At(place);
        // Quarters are exact in binary floating point, so a release 1.25 below the rounded place
        // measures 1.25 with no error. An inexact place could tip the boundary rows to either
        // side.
        play.Obj(place).Position = new Vector3(MathF.Round(p.X * 4) / 4, MathF.Round(p.Y * 4) / 4, 0);

        play.Drag(piece, play.At(place) - new Vector2(0, distance));

        // taken in the release frame itself: no glide, the piece is gone and the figure holds it
        Assert.Equal(!taken, play.Obj(piece).ActiveSelf);
        Assert.Equal(taken ? attachment : null, play.Slot(figure, slot));
        if (attachment == "handcuff2")
        {
            // The handcuffs fill two slots on the thief, so both must change together or both stay
            // empty.
            Assert.Equal(taken ? "handcuff3" : null, play.Slot(figure, "TurnOn-item2"));
        }
        if (!taken)
        {
            // A refused piece glides back, and 0.7 seconds is enough for it to stand on its exact
            // start position.
            play.Game.StepSeconds(0.7f);
            Assert.Equal(home, play.At(piece));
        }
        // One item of a level's three is not enough to win, so the count stays 0 even when the
        // item is taken.
        Assert.Equal(0, play.Wins);
    }

    /// <summary>
    /// Each row names three pieces with their places. The rocket row ends with the fuel, the order
    /// whose win comes latest, so the long wait at the end has to cover it.
    /// </summary>
    [Theory]
    [InlineData(61, "handcuffs", "cuffsPlace", "stethoscope", "stethPlace", "extinguisher", "extPlace")]
    [InlineData(72, "policeCap", "dogHead", "medicHelmet", "medicHead", "fireHelmet", "fireHead")]
    [InlineData(74, "comb", "headPlace", "shirt", "chestPlace", "sneakers", "feetPlace")]
    [InlineData(80, "fins", "finsPlace", "porthole", "windowPlace", "fuel", "fuelPlace")]
    public void TheCountStartsAfreshWhenTheLevelIsReplayed(int level, string p1, string f1, string p2, string f2, string p3, string f3)
    {
        var play = PlayedLevel.Start(level);
        Place(play, p1, f1);
        Place(play, p2, f2);
        play.Restart();

        // two left over from before the replay would make this the third
        Place(play, p1, f1);
        Place(play, p2, f2);
        Assert.Equal(0, play.Wins);
        Place(play, p3, f3);
        // the rocket's win follows its lift-off
        play.Game.StepSeconds(3f);
        // Exactly one win shows that the third piece after the replay completes the count, and
        // that the two placed earlier added nothing.
        Assert.Equal(1, play.Wins);
    }

    /// <summary>
    /// Null means let go on the foot itself, at distance 0. A number is added to the sock's dis:
    /// -0.01 lands just inside, while 0 is exactly on the threshold and must fail.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(-0.01f, true)]
    [InlineData(0f, false)]
    public void ASockGoesOnOnlyStrictlyInsideTheThresholdAndArrivesAtOnceWhenLetGoOnTheFoot(float? pastThreshold, bool placed)
    {
        var play = PlayedLevel.Start(64);
        // on the foot itself, or measured from the sock's own threshold
        var distance = pastThreshold is { } past ? play.Piece("redSock").dis + past : 0;
        var home = play.At("redSock");
        play.Drag("redSock", play.At("rightFoot") + new Vector2(0, distance));
        if (distance == 0)
        {
            // No time has been stepped yet, so a sock let go at distance 0 wins without waiting
            // for a glide.
            Assert.Equal(1, play.Wins);
        }
        play.Game.StepSeconds(1.0f);
        Assert.Equal(placed ? 1 : 0, play.Wins);
        Assert.Equal(placed, play.Obj("newRedRight").ActiveSelf);
        Assert.Equal(!placed, play.Obj("wornBlue").ActiveSelf);
        if (!placed)
        {
            Assert.Equal(home, play.At("redSock"));
        }
    }

    [Fact]
    public void ThePartnerSockLocksAsTheGlideStartsWhileOtherPairsStayFree()
    {
        var play = PlayedLevel.Start(64);
        // let go near the foot: the blue sock glides on for a few frames
        play.Drag("blueSock", play.At("leftFoot") + new Vector2(0.5f, 0));
        // The blue sock is half a unit from the foot and still gliding, so the win is not raised
        // yet. The next drags must happen in this gap to show when the lock begins.
        Assert.Equal(0, play.Wins);
        var red = play.At("redSock");
        play.Drag("redSock", new Vector2(0, 3));
        // The red sock does not follow the pointer although nothing has been won, so its lock
        // dates from the start of the blue glide, not its end.
        Assert.Equal(red, play.At("redSock"));
        play.Drag("greenSock", new Vector2(1.2f, 3.2f));
        // The green sock belongs to another pair and can still be moved; it stands where it was
        // let go.
        Assert.Equal(new Vector2(1.2f, 3.2f), play.At("greenSock"), new Vector2Comparer(0.001f));
        play.Game.StepSeconds(0.6f);
        Assert.Equal(1, play.Wins);
        Assert.True(play.Obj("newBlueLeft").ActiveSelf);
        Assert.False(play.Obj("wornRed").ActiveSelf);
    }

    /// <summary>
    /// A null slot or emptied value means the row has nothing to check there, and the matching
    /// assert below is skipped.
    /// </summary>
    [Theory]
    [InlineData("comb", "headPlace", "TurnOn-face", "TurnOn-face", null, "messy")]
    [InlineData("sneakers", "feetPlace", "TurnOn-giay", "shoes_new", "TurnOf-giay", "messy")]
    [InlineData("shirt", "chestPlace", null, null, null, "shirt")]
    public void EachGroomingItemChangesHimItsOwnWay(string piece, string place, string? slot, string? attachment, string? emptied, string animation)
    {
        var play = PlayedLevel.Start(74);
        Assert.Null(play.Slot("him", "TurnOn-face"));
        Assert.Null(play.Slot("him", "TurnOn-giay"));
        // These starting values matter: the slots to be filled are empty and the old shoes are on,
        // so later asserts see real changes.
        Assert.Equal("shoes_old", play.Slot("him", "TurnOf-giay"));

        Place(play, piece, place);

        if (slot != null)
        {
            Assert.Equal(attachment, play.Slot("him", slot));
        }
        if (emptied != null)
        {
            // The sneakers must empty the old shoes' slot as well as fill the new one, or he would
            // wear both pairs.
            Assert.Null(play.Slot("him", emptied));
        }
        Assert.Equal(animation, play.Figure("him").CurrentAnimation);
        Assert.False(play.Obj(piece).ActiveSelf);
        Assert.Equal(0, play.Wins);
    }

    [Theory]
    [InlineData("shirt", "chestPlace", true)]
    [InlineData("dress", "sisterPlace", false)]
    public void AnUnmarkedPieceIsNeverPlaced(string piece, string place, bool staysWhereLetGo)
    {
        var play = PlayedLevel.Start(74);
        var home = play.At(piece);
        // The two pieces use different classes, so the mark is cleared on whichever component is
        // found.
        if (play.Obj(piece).GetComponent<DragShose>() is { } item)
        {
            item.isCheckWin = false;
        }
        if (play.Obj(piece).GetComponent<DragDress>() is { } dress)
        {
            dress.isCheckWin = false;
        }
        // The release is 0.3 from the place, so it is the cleared mark that stops the piece, not
        // the distance.
        var to = play.At(place) + new Vector2(0.3f, 0);
        play.Drag(piece, to);
        play.Game.StepSeconds(1.2f);

        Assert.True(play.Obj(piece).ActiveSelf);
        // The two classes part ways here: the unmarked shirt stays where it was let go, the
        // unmarked dress returns home.
        Assert.Equal(staysWhereLetGo ? to : home, play.At(piece), new Vector2Comparer(0.001f));
        Assert.Equal(0, play.Wins + play.Loses);
    }

    /// <summary>
    /// The places stand at x 2 and x -2. Let go at 0.25, the dress is 1.75 from the sister and 2.25
    /// from the chest, so she gets it; at 0 both are 2 away and the trap wins. The last row sets
    /// isCheckLose, which makes even the sister's place a loss.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false, true, false)]
    [InlineData(0f, false, false, true)]
    [InlineData(-0.25f, false, false, true)]
    [InlineData(0.25f, true, true, true)]
    public void TheDressGoesToTheNearerPlaceATieGoesToTheTrap(float x, bool isCheckLose, bool onSister, bool lost)
    {
        var play = PlayedLevel.Start(74);
        var dress = play.Obj("dress").GetComponent<DragDress>()!;
        // A reach of 10 puts both places inside the threshold, so only the comparison between them
        // decides.
        dress.dis = 10;
        dress.isCheckLose = isCheckLose;
        // both places within reach, two units either side of the release point
        play.Obj("sisterPlace").Position = new Vector3(2, 0, 0);
        play.Obj("chestPlace").Position = new Vector3(-2, 0, 0);

        play.Drag("dress", new Vector2(x, 0));
        play.Game.StepSeconds(0.6f);

        Assert.Equal(onSister, play.Obj("sisterDress").ActiveSelf);
        Assert.Equal(!onSister, play.Obj("himDress").ActiveSelf);
        Assert.Equal(lost ? 1 : 0, play.Loses);
        Assert.Equal(0, play.Wins);
    }

    [Fact]
    public void OnceTheDressSitsWithTheSisterEveryLaterReleaseGoesHomeUntilTheLevelIsReplayed()
    {
        var play = PlayedLevel.Start(74);
        var home = play.At("dress");
        Place(play, "dress", "sisterPlace");
        Assert.True(play.Obj("sisterDress").ActiveSelf);

        // any piece of the class is locked now, even one brought back
        play.Obj("dress").SetActive(true);
        play.Obj("dress").Position = new Vector3(home, 0);
        play.Drag("dress", "chestPlace");
        play.Game.StepSeconds(1.1f);
        Assert.Equal(home, play.At("dress"));
        Assert.False(play.Obj("himDress").ActiveSelf);
        // The chest is the losing place, so no loss and a hidden himDress show that this release
        // was refused.
        Assert.Equal(0, play.Loses);

        play.Restart();
        Place(play, "dress", "chestPlace");
        // The same drag loses after Restart, so the lock does not outlast the replay.
        Assert.Equal(1, play.Loses);
    }

    [Fact]
    public void TheHeldDressDrawsAboveAndSettlesBackAtOrderOne()
    {
        var play = PlayedLevel.Start(74);
        var sprite = play.Obj("dress").GetComponent<SpriteRenderer>()!;
        play.Press("dress");
        Assert.Equal(7, sprite.SortingOrder);
        play.MoveTo(new Vector2(1.5f, 4.5f));
        Assert.Equal(7, sprite.SortingOrder);
        play.Release();
        play.Game.StepSeconds(0.8f);
        // The test allows 0.8 seconds for settling and does not fix the frame in which the order
        // drops.
        Assert.Equal(1, sprite.SortingOrder);
    }

    /// <summary>
    /// The first row puts the fuel last and delays the lift-off; the second places the fuel first,
    /// so the rocket changes in the release frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { "fins", "porthole", "fuel" }, true)]
    [InlineData(new[] { "fuel", "fins", "porthole" }, false)]
    public void TheRocketIsWonAtTheThirdPartAndLiftsOffLaterOnlyWhenTheFuelIsLast(string[] order, bool delayed)
    {
        var play = PlayedLevel.Start(80);
        var places = new Dictionary<string, string> { ["fins"] = "finsPlace", ["porthole"] = "windowPlace", ["fuel"] = "fuelPlace" };
        Assert.Equal("worried", play.Figure("rick").CurrentAnimation);

        Place(play, order[0], places[order[0]]);
        Assert.Equal("hopeful", play.Figure("rick").CurrentAnimation);
        Assert.Equal("hopeful", play.Figure("lily").CurrentAnimation);
        Place(play, order[1], places[order[1]]);
        Assert.Equal("excited", play.Figure("lily").CurrentAnimation);
        Assert.Equal(0, play.Wins);

        play.Drag(order[2], places[order[2]]);
        // the third part decides it; the win is raised once the lift-off has played
        var flight = play.Get<DragFixar>(order[2]).timeShow;
        Assert.Equal(0, play.Wins);
        Assert.Equal(!delayed, play.Obj("rocketWin").ActiveSelf);
        Assert.Equal(delayed, play.Obj("rocketBroken").ActiveSelf);
        play.Game.StepSeconds(1.1f);
        Assert.Equal(!delayed, play.Obj("rocketWin").ActiveSelf);
        play.Game.StepSeconds(0.2f);
        Assert.True(play.Obj("rocketWin").ActiveSelf);
        Assert.False(play.Obj("rocketBroken").ActiveSelf);
        Assert.Equal(0, play.Wins);
        // 1.3 seconds have passed, so this step brings the total to the delay plus the flight plus
        // 0.1. With the fuel last that is 1.2 + flight + 0.1, otherwise flight + 0.1, just after
        // the win is due.
        play.Game.StepSeconds((delayed ? 1.2f : 0f) + flight - 1.3f + 0.1f);
        Assert.Equal(1, play.Wins);
    }

    /// <summary>
    /// Compares positions by distance, for drags that end within rounding error of the target.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
