/*
 * Plays five real levels by index, one less than the level number, and checks how each counts its
 * pieces. Every puzzle keeps its count in a State object fetched through the level's World, so the
 * tests read the tally there and compare it with which objects are shown. The threshold tests
 * share one pattern: hold a piece, release it at an exact distance, wait for the glide, then look
 * at the result. The restart tests make progress first, so that a count left over from the earlier
 * round would show.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The counted and ordered drag pieces (tyres, scale, carrots, sheep, battery), each in its own level.</summary>
public class DragCountedPiecesTests
{
    /// <summary>
    /// Lifts a flat position to the Vector3 that object positions use, with z at 0.
    /// </summary>
    private static Vector3 V(float x, float y) => new(x, y, 0);

    // ---- DragCar: level 67, four wheels ----------------------------------------------------------

    [Theory]
    [InlineData(-0.01f, true)]
    [InlineData(0f, false)]
    public void ATyreCountsOnlyWhenLetGoStrictlyCloserToTheMountThanItsDistance(float pastThreshold, bool placed)
    {
        var level = PlayedLevel.Start(66);
        var tyre = level.Piece("tyre1");
        var distance = tyre.dis + pastThreshold;
        var mount = level.Obj("mount");
        // With the mount at x = 0, a tyre at x = -distance is exactly that far away, with no
        // rounding from a subtraction. The 0 case can then prove that a tyre at precisely dis is
        // refused.
        mount.Position = V(0, mount.Position.Y);
        var sprite = level.Get<SpriteRenderer>("tyre1");

        level.Hold("tyre1", new Vector2(-distance, mount.Position.Y));
        Assert.Equal("art:lv066-tyre-held", sprite.Art);
        // Hold picks the tyre up through the pointer, while the release takes the exact position,
        // so the result does not hang on where inside the sprite it was grabbed.
        level.PutAndRelease("tyre1", V(-distance, mount.Position.Y));
        level.Seconds(1.5f);

        Assert.Equal(placed ? 1 : 0, level.World.ClassWide<DragCar.State>().count);
        Assert.Equal(placed, level.Obj("wheelNearFront").ActiveSelf);
        Assert.Equal(!placed, level.Obj("tyre1").ActiveSelf);
        if (!placed)
        {
            Assert.Equal(tyre._initPos, level.Obj("tyre1").Position);
            Assert.Equal("art:lv066-tyre", sprite.Art);
        }
    }

    [Fact]
    public void ATyreLetGoOnTheMountIsCountedInTheSameFrame()
    {
        var level = PlayedLevel.Start(66);
        var mount = level.Obj("mount").Position;
        level.Hold("tyre2", new Vector2(mount.X, mount.Y));
        level.PutAndRelease("tyre2", mount);

        // There is no wait before this check, so the count and the swap of tyre for wheel have to
        // happen on release and not after a glide.
        Assert.Equal(1, level.World.ClassWide<DragCar.State>().count);
        Assert.False(level.Obj("tyre2").ActiveSelf);
        Assert.True(level.Obj("wheelFarFront").ActiveSelf);
    }

    [Fact]
    public void ATyreThatIsNotWantedStaysWhereItIsLetGo()
    {
        var level = PlayedLevel.Start(66);
        // With isCheckWin off, even a drop right on the mount is not counted, and the tyre is not
        // sent home either.
        level.Get<DragCar>("tyre3").isCheckWin = false;
        var mount = level.Obj("mount").Position;
        level.Drag("tyre3", new Vector2(mount.X, mount.Y));
        level.Seconds(1.5f);

        Assert.Equal(0, level.World.ClassWide<DragCar.State>().count);
        Assert.True(level.Obj("tyre3").ActiveSelf);
        Assert.Equal(mount.X, level.Obj("tyre3").Position.X, 3);
        Assert.Equal(mount.Y, level.Obj("tyre3").Position.Y, 3);
    }

    [Fact]
    public void TheFourthTyreDrivesTheCarOffAndARestartCountsTyresAfresh()
    {
        var level = PlayedLevel.Start(66);
        // Two tyres are counted before the restart. Were that 2 kept, the first two tyres of the
        // next round would already make four and the win check after three tyres would fail.
        level.Drag("tyre1", new Vector2(-2.2f, -2.0f));
        level.Drag("tyre2", new Vector2(-1.7f, -1.5f));
        level.Seconds(1.5f);
        level.ChooseAgain();
        Assert.Equal(0, level.World.ClassWide<DragCar.State>().count);

        level.Drag("tyre1", new Vector2(-2.2f, -2.0f));
        level.Drag("tyre2", new Vector2(-1.7f, -1.5f));
        level.Drag("tyre3", new Vector2(1.5f, -2.0f));
        level.Seconds(1.5f);
        Assert.Equal(0, level.Wins);
        Assert.Equal("sag", level.Anim("car"));
        Assert.False(level.Get<FrameAnimator>("steam").GetBool("isStop"));

        // The swing serves as the fourth wheel, so the win comes from it and not from a piece
        // named as a tyre.
        level.Drag("swing", new Vector2(2.0f, -1.5f));
        level.Seconds(1.5f);
        Assert.Equal(1, level.Wins);
        Assert.Equal("drive", level.Anim("car"));
        Assert.False(level.Obj("girl1").ActiveSelf);
        Assert.True(level.Obj("girl2").ActiveSelf);
        Assert.True(level.Get<FrameAnimator>("steam").GetBool("isStop"));
        Assert.All(["wheelNearFront", "wheelFarFront", "wheelNearRear", "wheelFarRear"], w => Assert.True(level.Obj(w).ActiveSelf, w));
    }

    // ---- BalanceDrag: level 68, feathers or iron ----------------------------------------------------

    [Theory]
    [InlineData(-0.01f, true)]
    [InlineData(0f, false)]
    public void AWeightLocksOntoItsPanOnlyStrictlyInsideTheThreshold(float pastThreshold, bool placed)
    {
        var level = PlayedLevel.Start(67);
        var pan = level.Obj("panLeft");
        // The pan is moved to x = 0 for the same exact distance as in the tyre test.
        pan.Position = V(0, pan.Position.Y);
        var weight = level.Get<BalanceDrag>("feathers");
        var distance = weight.dis + pastThreshold;
        var sprite = level.Get<SpriteRenderer>("feathers");

        level.Hold("feathers", new Vector2(-distance, pan.Position.Y));
        Assert.Equal(10, sprite.SortingOrder);
        level.PutAndRelease("feathers", V(-distance, pan.Position.Y));
        // locked at once, counted only when it lands
        Assert.Equal(!placed, weight.isDrag);
        Assert.Equal(0, level.World.ClassWide<BalanceDrag.State>().count);
        level.Seconds(1.5f);

        Assert.Equal(placed ? 1 : 0, level.World.ClassWide<BalanceDrag.State>().count);
        Assert.Equal(placed, level.Obj("feathersOnPan").ActiveSelf);
        Assert.Equal(!placed, level.Obj("feathers").ActiveSelf);
        // The order is raised to 10 while held and must return to 3 whether the weight was placed
        // or refused.
        Assert.Equal(3, sprite.SortingOrder);
        if (!placed)
        {
            Assert.Equal(weight._initPos, level.Obj("feathers").Position);
        }
    }

    [Fact]
    public void ThePinWinsOnlyOnceBothWeightsHaveLanded()
    {
        var level = PlayedLevel.Start(67);
        level.Drag("feathers", new Vector2(-2.2f, 0.6f));
        level.Seconds(1.5f);
        level.Drag("iron", new Vector2(2.2f, 0.6f));
        // the iron is still on its way: pulling the pin now sends it home
        level.Drag("pin", level.At("pin"));
        // During this wait the iron lands and the pin glides home, which sets up the second pull
        // to succeed with both weights counted.
        level.Seconds(1.5f);
        Assert.Equal(0, level.Wins);
        Assert.Equal(level.Piece("pin")._initPos, level.Obj("pin").Position);
        Assert.Equal("locked", level.Anim("scale"));

        level.Drag("pin", new Vector2(0, -3.5f));
        level.Seconds(1.5f);
        Assert.Equal(1, level.Wins);
        Assert.Equal("balanced", level.Anim("scale"));
        Assert.Contains("win", level.Game.Log.Lines);
        Assert.All(["pin", "feathersOnPan", "ironOnPan"], o => Assert.False(level.Obj(o).ActiveSelf, o));
        Assert.All(["equals", "pinOnTable", "feathersLevel", "ironLevel"], o => Assert.True(level.Obj(o).ActiveSelf, o));
    }

    [Fact]
    public void ARestartedScaleNeedsBothWeightsAgain()
    {
        var level = PlayedLevel.Start(67);
        level.Drag("feathers", new Vector2(-2.2f, 0.6f));
        level.Drag("iron", new Vector2(2.2f, 0.6f));
        // Both weights must land before the restart; otherwise the old count would not have
        // reached two and the test could pass without any clearing.
        level.Seconds(1.5f);
        level.ChooseAgain();

        level.Drag("pin", new Vector2(0, -3.5f));
        level.Seconds(1.5f);
        Assert.Equal(0, level.Wins);
        Assert.Equal(level.Piece("pin")._initPos, level.Obj("pin").Position);
    }

    // ---- DragFizz: level 71, four carrots ---------------------------------------------------------

    [Theory]
    [InlineData(-3.7f, false)]
    [InlineData(-3.4f, true)]
    public void ACarrotIsTakenOnlyWhenLetGoOutOfTheSoil(float y, bool taken)
    {
        var level = PlayedLevel.Start(70);
        var plates = level.Plates;
        level.Hold("carrot1", new Vector2(-3, y));
        // The frames between moving and letting go give the carrot's contact with the soil time to
        // update, since the release is judged by that contact. The two heights, -3.7 and -3.4, lie
        // on either side of the soil's edge.
        level.Step(3);
        level.Release();
        Assert.Equal(taken ? 1 : 0, level.World.ClassWide<DragFizz.State>().count);
        // Plates goes up by one for a carrot taken and stays the same for one let go in the soil.
        Assert.Equal(taken ? plates + 1 : plates, level.Plates);
        level.UntilStill();

        Assert.Equal(!taken, level.Obj("carrot1").ActiveSelf);
        // taken, it has been carried to the bunny before it went; otherwise it stays where it was let go
        Assert.Equal(taken ? level.At("mouth").Y : y, level.Obj("carrot1").Position.Y, 3);
    }

    [Fact]
    public void ADecoyPulledOutIsRefusedAndGoesBackIntoTheSoil()
    {
        var level = PlayedLevel.Start(70);
        var home = level.At("pepper");
        level.Drag("pepper", new Vector2(-2.5f, -0.5f));
        // The refusal shows at the moment of release, before the pepper has travelled back.
        Assert.Equal("sad", level.Anim("bunny"));
        level.UntilStill();
        Assert.Equal(home, level.At("pepper"));
        Assert.True(level.Obj("pepper").ActiveSelf);
        Assert.Equal(0, level.World.ClassWide<DragFizz.State>().count);

        // back in the soil it can be pulled again, and is refused again
        level.Drag("pepper", new Vector2(-2.5f, -0.5f));
        level.UntilStill();
        Assert.Equal(home, level.At("pepper"));
        level.Drag("carrot1", new Vector2(-3.5f, -0.5f));
        // A proper carrot brings the bunny back from sad to hungry, and one of four is no win.
        Assert.Equal("hungry", level.Anim("bunny"));
        Assert.Equal(0, level.Wins);
    }

    [Fact]
    public void ACarrotTouchingTwoHoldersIsStillHeldWhenItLeavesOne()
    {
        var level = PlayedLevel.Start(70);
        // the snowman's head right above the first carrot: it touches the soil and the head
        level.Obj("snowmanHead").Position = V(-3, -3.3f);
        // The head has just been moved by hand, so a few frames must run before the carrot's
        // contact with it is known.
        level.Step(3);

        // This small sideways move ends only one of the two contacts. A single contact left is
        // enough to keep isOut false, so leaving one holder must not be taken as leaving both.
        level.Hold("carrot1", new Vector2(-3.8f, -3.5f));
        level.Step(3);
        level.Release();
        Assert.True(level.Obj("carrot1").ActiveSelf);
        Assert.False(level.Get<DragFizz>("carrot1").isOut);

        // At height 0 the carrot is clear of both holders and is counted.
        level.Hold("carrot1", new Vector2(-3.8f, 0));
        level.Step(3);
        level.Release();
        Assert.Equal(1, level.World.ClassWide<DragFizz.State>().count);
    }

    [Fact]
    public void AfterARestartTheCarrotsComeOutOfTheNewSoilAndCountAfresh()
    {
        var level = PlayedLevel.Start(70);
        // Three carrots are taken on each side of the restart. The count must read 3 and not 6,
        // and the win must wait for the nose, which is the fourth.
        level.Drag("carrot1", new Vector2(-3.5f, -0.5f));
        level.Drag("carrot2", new Vector2(-1.5f, -0.5f));
        level.Drag("carrot3", new Vector2(0.5f, -0.5f));
        // the level before the restart still stands in the frame the new one is made
        level.ChooseAgain();

        level.Drag("carrot1", new Vector2(-3.5f, -0.5f));
        level.Drag("carrot2", new Vector2(-1.5f, -0.5f));
        level.Drag("carrot3", new Vector2(0.5f, -0.5f));
        level.Seconds(0.5f);
        Assert.Equal(3, level.World.ClassWide<DragFizz.State>().count);
        Assert.Equal(0, level.Wins);
        Assert.Equal("hungry", level.Anim("bunny"));

        level.Drag("nose", new Vector2(0.8f, 2.5f));
        level.Seconds(0.5f);
        Assert.Equal(1, level.Wins);
        Assert.Equal("munch", level.Anim("bunny"));
    }

    // ---- DragSleep: level 84, counting sheep --------------------------------------------------------

    [Theory]
    [InlineData(-0.01f, true)]
    [InlineData(0f, false)]
    public void ASheepJumpsQuietlyOnlyStrictlyInsideItsPlace(float pastThreshold, bool placed)
    {
        var level = PlayedLevel.Start(83);
        var sheep = level.Piece("sheep1");
        var distance = sheep.dis + pastThreshold;
        // The pillow goes first because the fence is refused while nothing is placed. Together
        // they bring the count to 2, so a sheep that is accepted makes it 3.
        level.Drag("pillow", new Vector2(-3, -2.2f));
        level.Drag("fence", new Vector2(1.5f, 0.5f));
        level.Seconds(1.5f);
        var place = level.Obj("sheepPlace1");
        place.Position = V(0, place.Position.Y);
        var plates = level.Plates;

        level.Hold("sheep1", new Vector2(-distance, place.Position.Y));
        level.PutAndRelease("sheep1", V(-distance, place.Position.Y));
        level.Seconds(1.5f);

        Assert.Equal(placed ? 3 : 2, level.World.ClassWide<DragSleep.State>().count);
        Assert.Equal(placed, level.Obj("sheepPlaced1").ActiveSelf);
        Assert.Equal(placed, level.Obj("sleepyFace").ActiveSelf);
        // The sheep leaves Plates unchanged even when placed, unlike the pillow and the fence,
        // which add one each.
        Assert.Equal(plates, level.Plates);
        if (!placed)
        {
            Assert.Equal(sheep._initPos, level.Obj("sheep1").Position);
        }
    }

    [Fact]
    public void EveryArrivalCountsForBothTalliesAndARestartClearsThem()
    {
        var level = PlayedLevel.Start(83);
        var plates = level.Plates;
        level.Drag("pillow", new Vector2(-3, -2.2f));
        level.Drag("fence", new Vector2(1.5f, 0.5f));
        level.Seconds(1.5f);
        var tallies = level.World.ClassWide<DragSleep.State>();
        Assert.Equal((2, 2), (tallies.count, tallies.countCuu));
        Assert.Equal(plates + 2, level.Plates);

        level.ChooseAgain();
        // The state is fetched anew after the restart, so the check reads the current tallies even
        // if the earlier object has been replaced.
        tallies = level.World.ClassWide<DragSleep.State>();
        Assert.Equal((0, 0), (tallies.count, tallies.countCuu));
        // with nothing placed the fence is refused again
        level.Drag("fence", new Vector2(1.5f, 0.5f));
        level.Seconds(1.5f);
        Assert.True(level.Obj("fence").ActiveSelf);
        Assert.Equal(level.Piece("fence")._initPos, level.Obj("fence").Position);
    }

    // ---- DragAcQuy: level 86, power cut -------------------------------------------------------------

    [Fact]
    public void TheBatteryIsTakenOnlyOnceLetGoOnThePad()
    {
        var level = PlayedLevel.Start(85);
        level.Hold("battery", new Vector2(2.5f, -4));
        // Ten frames over the pad with the finger still down must change nothing: touching is not
        // enough, the release decides.
        level.Step(10);
        Assert.True(level.Obj("battery").ActiveSelf);
        Assert.Equal(0, level.World.ClassWide<DragAcQuy.State>().count);

        var plates = level.Plates;
        level.Release();
        level.Step(2);
        Assert.False(level.Obj("battery").ActiveSelf);
        Assert.True(level.Obj("batteryByFan").ActiveSelf);
        Assert.Equal(1, level.World.ClassWide<DragAcQuy.State>().count);
        Assert.Equal(plates + 1, level.Plates);
    }

    [Fact]
    public void ThePiecesMeetOnlyThePad()
    {
        var level = PlayedLevel.Start(85);
        // the battery let go on the cables glides home untaken
        level.Hold("battery", level.At("cables"));
        // A few frames over the cables let any contact with them register, so a mistaken match
        // would show up at release.
        level.Step(3);
        level.Release();
        level.Seconds(1.5f);
        Assert.True(level.Obj("battery").ActiveSelf);
        Assert.Equal(level.Piece("battery")._initPos, level.Obj("battery").Position);
        Assert.Equal(0, level.World.ClassWide<DragAcQuy.State>().count);
    }

    [Fact]
    public void OnceTheFanRunsNothingMovesAndARestartStartsWithTheBatteryAgain()
    {
        var level = PlayedLevel.Start(85);
        level.Drag("battery", new Vector2(2.5f, -4));
        // The cables are accepted only after the battery, and these two pieces are enough to win;
        // the plug is never needed.
        level.Drag("cables", new Vector2(2.5f, -4));
        level.Seconds(1.5f);
        Assert.Equal(1, level.Wins);
        Assert.Equal("cool", level.Anim("dad"));
        Assert.Equal("spin", level.Anim("quat"));

        var plug = level.Obj("plug").Position;
        level.Hold("plug", new Vector2(0, 0));
        Assert.Equal(plug, level.Obj("plug").Position);
        level.Release();

        level.ChooseAgain();
        // This has to be checked before the cables are tried: with isWin still set nothing would
        // move, and the cables staying visible would prove nothing about the order.
        Assert.False(level.World.ClassWide<DragAcQuy.State>().isWin);
        level.Drag("cables", new Vector2(2.5f, -4));
        level.Seconds(1.5f);
        Assert.True(level.Obj("cables").ActiveSelf);
        Assert.Equal(0, level.World.ClassWide<DragAcQuy.State>().count);
        Assert.Equal("hot", level.Anim("dad"));
    }
}
