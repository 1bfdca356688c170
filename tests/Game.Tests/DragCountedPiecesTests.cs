using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The counted and ordered drag pieces (tyres, scale, carrots, sheep, battery), each in its own level.</summary>
public class DragCountedPiecesTests
{
    private static Vector3 V(float x, float y) => new(x, y, 0);

    // ---- DragCar: level 67, four wheels ----------------------------------------------------------

    [Theory]
    [InlineData(2.39f, true)]
    [InlineData(2.4f, false)]
    public void ATyreCountsOnlyWhenLetGoStrictlyCloserToTheMountThanItsDistance(float distance, bool placed)
    {
        var level = Level.Start(66);
        var mount = level.Obj("mount");
        mount.Position = V(0, mount.Position.Y);
        var sprite = level.Get<SpriteRenderer>("tyre1");

        level.Hold("tyre1", new Vector2(-distance, mount.Position.Y));
        Assert.Equal("art:lv066-tyre-held", sprite.Art);
        level.ReleaseAt("tyre1", V(-distance, mount.Position.Y));
        level.Settle();

        Assert.Equal(placed ? 1 : 0, level.World.ClassWide<DragCar.State>().count);
        Assert.Equal(placed, level.Obj("wheelNearFront").ActiveSelf);
        Assert.Equal(!placed, level.Obj("tyre1").ActiveSelf);
        if (!placed)
        {
            Assert.Equal(V(-4, -5), level.Obj("tyre1").Position);
            Assert.Equal("art:lv066-tyre", sprite.Art);
        }
    }

    [Fact]
    public void ATyreLetGoOnTheMountIsCountedInTheSameFrame()
    {
        var level = Level.Start(66);
        var mount = level.Obj("mount").Position;
        level.Hold("tyre2", new Vector2(mount.X, mount.Y));
        level.ReleaseAt("tyre2", mount);

        Assert.Equal(1, level.World.ClassWide<DragCar.State>().count);
        Assert.False(level.Obj("tyre2").ActiveSelf);
        Assert.True(level.Obj("wheelFarFront").ActiveSelf);
    }

    [Fact]
    public void ATyreThatIsNotWantedStaysWhereItIsLetGo()
    {
        var level = Level.Start(66);
        level.Get<DragCar>("tyre3").isCheckWin = false;
        var mount = level.Obj("mount").Position;
        level.Drag("tyre3", new Vector2(mount.X, mount.Y));
        level.Settle();

        Assert.Equal(0, level.World.ClassWide<DragCar.State>().count);
        Assert.True(level.Obj("tyre3").ActiveSelf);
        Assert.Equal(mount.X, level.Obj("tyre3").Position.X, 3);
        Assert.Equal(mount.Y, level.Obj("tyre3").Position.Y, 3);
    }

    [Fact]
    public void TheFourthTyreDrivesTheCarOffAndARestartCountsTyresAfresh()
    {
        var level = Level.Start(66);
        level.Drag("tyre1", new Vector2(-2.2f, -2.0f));
        level.Drag("tyre2", new Vector2(-1.7f, -1.5f));
        level.Settle();
        level.Restart();
        Assert.Equal(0, level.World.ClassWide<DragCar.State>().count);

        level.Drag("tyre1", new Vector2(-2.2f, -2.0f));
        level.Drag("tyre2", new Vector2(-1.7f, -1.5f));
        level.Drag("tyre3", new Vector2(1.5f, -2.0f));
        level.Settle();
        Assert.Equal(0, level.Wins);
        Assert.Equal("sag", level.Animation("car"));
        Assert.False(level.Get<FrameAnimator>("steam").GetBool("isStop"));

        level.Drag("swing", new Vector2(2.0f, -1.5f));
        level.Settle();
        Assert.Equal(1, level.Wins);
        Assert.Equal("drive", level.Animation("car"));
        Assert.False(level.Obj("girl1").ActiveSelf);
        Assert.True(level.Obj("girl2").ActiveSelf);
        Assert.True(level.Get<FrameAnimator>("steam").GetBool("isStop"));
        Assert.All(["wheelNearFront", "wheelFarFront", "wheelNearRear", "wheelFarRear"], w => Assert.True(level.Obj(w).ActiveSelf, w));
    }

    // ---- BalanceDrag: level 68, feathers or iron ----------------------------------------------------

    [Theory]
    [InlineData(1.09f, true)]
    [InlineData(1.1f, false)]
    public void AWeightLocksOntoItsPanOnlyStrictlyInsideTheThreshold(float distance, bool placed)
    {
        var level = Level.Start(67);
        var pan = level.Obj("panLeft");
        pan.Position = V(0, pan.Position.Y);
        var weight = level.Get<BalanceDrag>("feathers");
        var sprite = level.Get<SpriteRenderer>("feathers");

        level.Hold("feathers", new Vector2(-distance, pan.Position.Y));
        Assert.Equal(10, sprite.SortingOrder);
        level.ReleaseAt("feathers", V(-distance, pan.Position.Y));
        // locked at once, counted only when it lands
        Assert.Equal(!placed, weight.isDrag);
        Assert.Equal(0, level.World.ClassWide<BalanceDrag.State>().count);
        level.Settle();

        Assert.Equal(placed ? 1 : 0, level.World.ClassWide<BalanceDrag.State>().count);
        Assert.Equal(placed, level.Obj("feathersOnPan").ActiveSelf);
        Assert.Equal(!placed, level.Obj("feathers").ActiveSelf);
        Assert.Equal(3, sprite.SortingOrder);
        if (!placed)
        {
            Assert.Equal(V(-3, -4.5f), level.Obj("feathers").Position);
        }
    }

    [Fact]
    public void ThePinWinsOnlyOnceBothWeightsHaveLanded()
    {
        var level = Level.Start(67);
        level.Drag("feathers", new Vector2(-2.2f, 0.6f));
        level.Settle();
        level.Drag("iron", new Vector2(2.2f, 0.6f));
        // the iron is still on its way: pulling the pin now sends it home
        level.Drag("pin", level.At("pin"));
        level.Settle();
        Assert.Equal(0, level.Wins);
        Assert.Equal(V(0, -1.2f), level.Obj("pin").Position);
        Assert.Equal("locked", level.Animation("scale"));

        level.Drag("pin", new Vector2(0, -3.5f));
        level.Settle();
        Assert.Equal(1, level.Wins);
        Assert.Equal("balanced", level.Animation("scale"));
        Assert.Contains("win", level.Game.Log.Lines);
        Assert.All(["pin", "feathersOnPan", "ironOnPan"], o => Assert.False(level.Obj(o).ActiveSelf, o));
        Assert.All(["equals", "pinOnTable", "feathersLevel", "ironLevel"], o => Assert.True(level.Obj(o).ActiveSelf, o));
    }

    [Fact]
    public void ARestartedScaleNeedsBothWeightsAgain()
    {
        var level = Level.Start(67);
        level.Drag("feathers", new Vector2(-2.2f, 0.6f));
        level.Drag("iron", new Vector2(2.2f, 0.6f));
        level.Settle();
        level.Restart();

        level.Drag("pin", new Vector2(0, -3.5f));
        level.Settle();
        Assert.Equal(0, level.Wins);
        Assert.Equal(V(0, -1.2f), level.Obj("pin").Position);
    }

    // ---- DragFizz: level 71, four carrots ---------------------------------------------------------

    [Theory]
    [InlineData(-3.7f, false)]
    [InlineData(-3.4f, true)]
    public void ACarrotIsTakenOnlyWhenLetGoOutOfTheSoil(float y, bool taken)
    {
        var level = Level.Start(70);
        var plates = level.Plates;
        level.Hold("carrot1", new Vector2(-3, y));
        level.Pause();
        level.ReleaseHeld();

        Assert.Equal(!taken, level.Obj("carrot1").ActiveSelf);
        Assert.Equal(taken ? 1 : 0, level.World.ClassWide<DragFizz.State>().count);
        Assert.Equal(taken ? plates + 1 : plates, level.Plates);
        if (!taken)
        {
            // it stays where it was let go
            Assert.Equal(y, level.Obj("carrot1").Position.Y, 3);
        }
    }

    [Fact]
    public void ACarrotTouchingTwoHoldersIsStillHeldWhenItLeavesOne()
    {
        var level = Level.Start(70);
        // the snowman's head right above the first carrot: it touches the soil and the head
        level.Obj("snowmanHead").Position = V(-3, -3.3f);
        level.Pause();

        level.Hold("carrot1", new Vector2(-3.8f, -3.5f));
        level.Pause();
        level.ReleaseHeld();
        Assert.True(level.Obj("carrot1").ActiveSelf);
        Assert.False(level.Get<DragFizz>("carrot1").isOut);

        level.Hold("carrot1", new Vector2(-3.8f, 0));
        level.Pause();
        level.ReleaseHeld();
        Assert.False(level.Obj("carrot1").ActiveSelf);
    }

    [Fact]
    public void AfterARestartTheCarrotsComeOutOfTheNewSoilAndCountAfresh()
    {
        var level = Level.Start(70);
        level.Drag("carrot1", new Vector2(-3, -0.5f));
        level.Drag("carrot2", new Vector2(-1.5f, -0.5f));
        level.Drag("carrot3", new Vector2(0, -0.5f));
        // the level before the restart still stands in the frame the new one is made
        level.Restart();

        level.Drag("carrot1", new Vector2(-3, -0.5f));
        level.Drag("carrot2", new Vector2(-1.5f, -0.5f));
        level.Drag("carrot3", new Vector2(0, -0.5f));
        level.Settle(0.5f);
        Assert.Equal(3, level.World.ClassWide<DragFizz.State>().count);
        Assert.Equal(0, level.Wins);
        Assert.Equal("hungry", level.Animation("bunny"));

        level.Drag("nose", new Vector2(0.8f, 2.5f));
        level.Settle(0.5f);
        Assert.Equal(1, level.Wins);
        Assert.Equal("munch", level.Animation("bunny"));
    }

    // ---- DragSleep: level 84, counting sheep --------------------------------------------------------

    [Theory]
    [InlineData(1.19f, true)]
    [InlineData(1.2f, false)]
    public void ASheepJumpsQuietlyOnlyStrictlyInsideItsPlace(float distance, bool placed)
    {
        var level = Level.Start(83);
        level.Drag("pillow", new Vector2(-3, -2.2f));
        level.Drag("fence", new Vector2(1.5f, 0.5f));
        level.Settle();
        var place = level.Obj("sheepPlace1");
        place.Position = V(0, place.Position.Y);
        var plates = level.Plates;

        level.Hold("sheep1", new Vector2(-distance, place.Position.Y));
        level.ReleaseAt("sheep1", V(-distance, place.Position.Y));
        level.Settle();

        Assert.Equal(placed ? 3 : 2, level.World.ClassWide<DragSleep.State>().count);
        Assert.Equal(placed, level.Obj("sheepPlaced1").ActiveSelf);
        Assert.Equal(placed, level.Obj("sleepyFace").ActiveSelf);
        Assert.Equal(plates, level.Plates);
        if (!placed)
        {
            Assert.Equal(V(2.5f, 4), level.Obj("sheep1").Position);
        }
    }

    [Fact]
    public void EveryArrivalCountsForBothTalliesAndARestartClearsThem()
    {
        var level = Level.Start(83);
        var plates = level.Plates;
        level.Drag("pillow", new Vector2(-3, -2.2f));
        level.Drag("fence", new Vector2(1.5f, 0.5f));
        level.Settle();
        var tallies = level.World.ClassWide<DragSleep.State>();
        Assert.Equal((2, 2), (tallies.count, tallies.countCuu));
        Assert.Equal(plates + 2, level.Plates);

        level.Restart();
        tallies = level.World.ClassWide<DragSleep.State>();
        Assert.Equal((0, 0), (tallies.count, tallies.countCuu));
        // with nothing placed the fence is refused again
        level.Drag("fence", new Vector2(1.5f, 0.5f));
        level.Settle();
        Assert.True(level.Obj("fence").ActiveSelf);
        Assert.Equal(V(-3.8f, 3.5f), level.Obj("fence").Position);
    }

    // ---- DragAcQuy: level 86, power cut -------------------------------------------------------------

    [Fact]
    public void TheBatteryIsTakenOnlyOnceLetGoOnThePad()
    {
        var level = Level.Start(85);
        level.Hold("battery", new Vector2(2.5f, -4));
        level.Pause(10);
        Assert.True(level.Obj("battery").ActiveSelf);
        Assert.Equal(0, level.World.ClassWide<DragAcQuy.State>().count);

        var plates = level.Plates;
        level.ReleaseHeld();
        level.Pause(2);
        Assert.False(level.Obj("battery").ActiveSelf);
        Assert.True(level.Obj("batteryByFan").ActiveSelf);
        Assert.Equal(1, level.World.ClassWide<DragAcQuy.State>().count);
        Assert.Equal(plates + 1, level.Plates);
    }

    [Fact]
    public void ThePiecesMeetOnlyThePad()
    {
        var level = Level.Start(85);
        // the battery let go on the cables glides home untaken
        level.Hold("battery", level.At("cables"));
        level.Pause();
        level.ReleaseHeld();
        level.Settle();
        Assert.True(level.Obj("battery").ActiveSelf);
        Assert.Equal(V(-3.5f, -5.5f), level.Obj("battery").Position);
        Assert.Equal(0, level.World.ClassWide<DragAcQuy.State>().count);
    }

    [Fact]
    public void OnceTheFanRunsNothingMovesAndARestartStartsWithTheBatteryAgain()
    {
        var level = Level.Start(85);
        level.Drag("battery", new Vector2(2.5f, -4));
        level.Drag("cables", new Vector2(2.5f, -4));
        level.Settle();
        Assert.Equal(1, level.Wins);
        Assert.Equal("cool", level.Animation("dad"));
        Assert.Equal("spin", level.Animation("quat"));

        level.Hold("plug", new Vector2(0, 0));
        Assert.Equal(V(3.8f, 2), level.Obj("plug").Position);
        level.ReleaseHeld();

        level.Restart();
        Assert.False(level.World.ClassWide<DragAcQuy.State>().isWin);
        level.Drag("cables", new Vector2(2.5f, -4));
        level.Settle();
        Assert.True(level.Obj("cables").ActiveSelf);
        Assert.Equal(0, level.World.ClassWide<DragAcQuy.State>().count);
        Assert.Equal("hot", level.Animation("dad"));
    }

    private sealed class Level
    {
        private Level(TestGame game, int index)
        {
            Game = game;
            Index = index;
        }

        public TestGame Game { get; }
        public int Index { get; }
        public int Wins { get; private set; }
        public int Losses { get; private set; }
        public World World => Game.World;
        public GameObject Root => Game.Flow.listLevelObject.Last();

        public static Level Start(int index)
        {
            var game = TestGame.Start();
            var level = new Level(game, index);
            game.Flow.m_WinAction += () => level.Wins++;
            game.Flow.m_LoseAction += () => level.Losses++;
            new SolutionPlayer(game.Session).StartLevel(index);
            return level;
        }

        public void Restart()
        {
            new SolutionPlayer(Game.Session).StartLevel(Index);
            Wins = 0;
        }

        public GameObject Obj(string name) => Root.FindDeep(name) ?? throw new Xunit.Sdk.XunitException($"no '{name}' in level {Index}");

        public T Get<T>(string name)
            where T : class => Obj(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");

        public Vector2 At(string name) => new(Obj(name).Position.X, Obj(name).Position.Y);

        private void Pointer(Vector2 world, bool down)
        {
            var s = World.Camera.WorldToScreenPoint(new Vector3(world, 0));
            World.Input.SetPointer(new Vector2(s.X, s.Y), down);
            Game.Step();
        }

        public void Press(Vector2 at)
        {
            Pointer(at, false);
            Pointer(at, true);
        }

        /// <summary>Moves the held pointer in steps of about 0.2 units.</summary>
        public void Move(Vector2 from, Vector2 to)
        {
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.2f));
            for (var i = 1; i <= n; i++)
            {
                Pointer(Vector2.Lerp(from, to, i / (float)n), true);
            }
        }

        public void Release(Vector2 at) => Pointer(at, false);

        /// <summary>Press on the point, move to the target, let go there.</summary>
        public void Drag(Vector2 from, Vector2 to)
        {
            Press(from);
            Move(from, to);
            Release(to);
        }

        public void Drag(string piece, Vector2 to) => Drag(At(piece), to);

        /// <summary>Press on the piece and move it to the point; the pointer stays down.</summary>
        public void Hold(string piece, Vector2 to)
        {
            _held = At(piece);
            Press(_held);
            Move(_held, to);
            _held = to;
        }

        /// <summary>Puts the held piece exactly at a point and lets go in the same frame (the pointer's own
        /// round trip through screen pixels would blur a test at the threshold).</summary>
        public void ReleaseAt(string piece, Vector3 exact)
        {
            Obj(piece).Position = exact;
            Release(_held);
        }

        /// <summary>Holds a moment where it is (so a physics step sees the piece there), then lets go.</summary>
        public void Pause(int frames = 3) => Game.Step(frames);

        public void ReleaseHeld() => Release(_held);

        private Vector2 _held;

        public int Plates => Game.Audio.Events.Count(e => e == "fx:plate");

        public string? Animation(string rig) => Get<SkeletonAnimation>(rig).CurrentAnimation;

        public void Settle(float seconds = 1.5f) => Game.StepSeconds(seconds);
    }
}
