/*
 * Covers pieces that differ mainly in when a contact counts: at the touch, after a delay, on
 * arrival at a point, or at the first physics step after the release. Most tests put one component
 * on the piece at (-2, 3) of a shared template, with trigger areas, a plain wall and objects to
 * show or hide around it. They drag or hold the piece, advance frames or seconds, then check wins,
 * visibility and position. The last group plays numbered game levels through PlayedLevel, to see
 * the same kinds of result with their animations and sounds.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The food, book, cat-food, sun and dog pieces on tiny templates: what each does with the contacts
/// the physics step reports while it is carried or after it is let go.</summary>
public class ContactFoodTests
{
    /// <summary>
    /// Must equal the start of the piece in the template below, since the tests compare it with
    /// where the piece ends after gliding home.
    /// </summary>
    private static readonly Vector2 Home = new(-2, 3);

    // a trigger to reach, a plain collider that reports nothing, and a piece at (-2, 3)
    private static TemplateLevel Level(string piece, string extra = "") => TemplateLevel.Build("contact-food.yaml", $$"""
        objects:
          - { name: target, tag: Box1, at: [2, -2], collider: { box: [1.5, 1.5], trigger: true } }
          - { name: other, tag: Box2, at: [-2, -3], collider: { box: [1.5, 1.5], trigger: true } }
          - { name: wall, at: [2, 3], collider: { box: [1.5, 1.5] } }
          - { name: shown, active: false }
          - { name: hidden }
          - { name: spot, at: [0, 5] }
          - { name: spot2, at: [-3, 5] }
          - { name: hint }
          - name: piece
            at: [-2, 3]
            collider: { circle: 0.4 }
            components:
              - {{piece}}
        {{extra}}
        """);

    /// <summary>
    /// Allows 0.02 units of error, and the message gives both points when the check fails.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.02f, $"expected {expected}, was {actual}");

    // ---- the food ---------------------------------------------------------------------------------

    private const string Food = "DragFood: { obj: piece, objWin: [shown], objLost: [hidden] }";

    [Fact]
    public void FoodWinsAtTheTouchWhileCarriedAndStillGoesHome()
    {
        var level = Level(Food);
        // The finger stays down, so the win checked below comes from the touch and not from the
        // release.
        level.Hold("piece", "target");
        level.Step(2);

        Assert.Equal(1, level.Wins);
        Assert.True(level.Obj("shown").ActiveSelf);
        Assert.False(level.Obj("hidden").ActiveSelf);
        // The flag belongs to the world rather than to one piece, so other pieces can follow it;
        // the books further down stop moving once the food is eaten.
        Assert.True(level.World.ClassWide<DragFood.State>().isWin);

        level.Release();
        level.UntilStill();
        Near(Home, level.At("piece"));
    }

    /// <summary>
    /// The food has no guard against winning twice. It glides home between the drags, so the second
    /// drag makes a fresh contact and the count reaches 2, although isWin is already set.
    /// </summary>
    [Fact]
    public void EveryNewTouchOfTheFoodWinsAgain()
    {
        var level = Level(Food);
        level.Drag("piece", "target");
        level.UntilStill();
        level.Drag("piece", "target");
        level.UntilStill();

        Assert.Equal(2, level.Wins);
    }

    [Theory]
    [InlineData("wall")]    // a collider without a trigger reports no contact
    [InlineData("spot")]    // nothing there at all
    public void FoodLetGoWithoutATouchGlidesHomeUneaten(string where)
    {
        var level = Level(Food);
        level.Drag("piece", where);
        level.UntilStill();

        Assert.Equal(0, level.Wins);
        Near(Home, level.At("piece"));
        Assert.False(level.World.ClassWide<DragFood.State>().isWin);
    }

    // ---- the books beside the food ----------------------------------------------------------------

    private static TemplateLevel BookLevel(bool isReturn) => Level(Food, $$"""
          - name: book
            at: [3, 5]
            collider: { box: [1, 1] }
            components:
              - DragBookVr: { obj: book, isReturn: {{(isReturn ? "true" : "false")}}, hint: hint }
        """);

    /// <summary>
    /// Both cases touch the same trigger that makes the food win, so the zero count shows that a
    /// book ignores it; isReturn decides only where the book ends up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABookGoesHomeOnlyWhenItReturnsAndNeverWins(bool isReturn)
    {
        var level = BookLevel(isReturn);
        level.Drag("book", "target");
        level.UntilStill();

        Assert.Equal(0, level.Wins);
        Assert.False(level.Obj("hint").ActiveSelf);
        // A returning book ends at its start, (3, 5); the other stays at the centre of the target,
        // (2, -2).
        Near(isReturn ? new Vector2(3, 5) : level.At("target"), level.At("book"));
    }

    [Fact]
    public void OnceTheFoodIsEatenTheBooksNoLongerMove()
    {
        // A book that does not return is used on purpose: had it moved, it would now lie at the
        // spot (0, 5), whereas a returning book would be back at (3, 5) either way.
        var level = BookLevel(isReturn: false);
        level.Drag("piece", "target");
        level.UntilStill();
        level.Drag("book", "spot");
        level.UntilStill();

        Near(new Vector2(3, 5), level.At("book"));
    }

    // ---- the cat food -----------------------------------------------------------------------------

    private const string CatFood = "DragFoodCat: { obj: piece, objFood: heap, objWin: [shown], objLost: [hidden], hint: hint }";

    /// <summary>
    /// The two leading spaces line the added object up with the others in the template's list;
    /// without them the YAML would not read it as one of the objects.
    /// </summary>
    private static TemplateLevel CatLevel() => Level(CatFood, "  - { name: heap, active: false }");

    [Fact]
    public void TheFirstTouchPoursLocksTheBagAndWinsHalfASecondLater()
    {
        var level = CatLevel();
        // Stops short of the area: the target's box reaches up to y = -1.25 and the bag's circle
        // down to -0.4, so nothing has been poured yet.
        level.Hold("piece", new Vector2(2, 0));
        Assert.False(level.Obj("heap").ActiveSelf);
        // Covers the rest of the way in one frame, so that the touch has a known moment from which
        // the delay can be measured.
        level.MoveTo("target", oneFrame: true);
        var poured = level.At("piece");

        Assert.True(level.Obj("heap").ActiveSelf);
        Assert.Equal(0, level.Wins);

        // the bag no longer follows the finger
        level.MoveTo("spot", oneFrame: true);
        Near(poured, level.At("piece"));

        // The two waits bracket the delay: no win yet after 0.4 seconds, and one by the time 0.2
        // more have passed.
        level.Seconds(0.4f);
        Assert.Equal(0, level.Wins);
        level.Seconds(0.2f);
        Assert.Equal(1, level.Wins);
        Assert.True(level.Obj("shown").ActiveSelf);
        Assert.False(level.Obj("hidden").ActiveSelf);

        // let go, it goes home all the same
        level.Release();
        level.UntilStill();
        Near(Home, level.At("piece"));
    }

    [Fact]
    public void LaterTouchesOfTheBagDoNothing()
    {
        var level = CatLevel();
        level.Drag("piece", "target");
        level.UntilStill();
        // Lets the delayed win of the first touch land before the second drag. The two seconds
        // after that drag give a wrong second win time to show up.
        level.Seconds(1);
        level.Drag("piece", "target");
        level.Seconds(2);

        Assert.Equal(1, level.Wins);
        Near(Home, level.At("piece"));
    }

    // ---- the sun ----------------------------------------------------------------------------------

    private const string Sun = "DragSun: { point: spot, point2: spot2, objW: [shown], objL: [hidden] }";

    [Theory]
    [InlineData("target", 0f, 5f)]      // tagged Box1: to its point
    [InlineData("other", -3f, 5f)]      // tagged Box2: to the second point
    public void TheTouchedAreaSendsThePieceToItsPointAndTheArrivalAfterTheReleaseWins(string area, float x, float y)
    {
        var level = Level(Sun);
        level.Hold("piece", area);
        // Two seconds are far more than the glide needs, so the missing win is due to the hold and
        // not to the distance.
        level.Seconds(2);

        // held, the piece is pulled onto its point each frame but the glide never ends
        Near(new Vector2(x, y), level.At("piece"));
        Assert.Equal(0, level.Wins);
        Assert.True(level.Obj("hidden").ActiveSelf);

        level.Release();
        // The piece already lies on its point when it is let go, so three frames are enough for
        // the arrival to count.
        level.Step(3);
        Assert.Equal(1, level.Wins);
        Assert.True(level.Obj("shown").ActiveSelf);
        Assert.False(level.Obj("hidden").ActiveSelf);
    }

    [Fact]
    public void AnUntaggedContactLeavesTheSunWhereItIsLetGo()
    {
        // The pan is a trigger and does report its contact, but it has no tag, so the sun is sent
        // to neither point and stays at (0, -5).
        var level = Level(Sun, "  - { name: pan, at: [0, -5], collider: { box: [1.5, 1.5], trigger: true } }");
        level.Drag("piece", "pan");
        level.Seconds(2);

        Assert.Equal(0, level.Wins);
        Near(level.At("pan"), level.At("piece"));
    }

    // ---- the dogs ---------------------------------------------------------------------------------

    /// <summary>Lets go and runs frames until exactly one physics step has run since.</summary>
    private static void ReleaseForOnePhysicsStep(TemplateLevel level)
    {
        // A frame may run no physics step, so the loop watches the step counter instead of
        // assuming one step per frame.
        var before = level.World.Physics.StepsRun;
        level.Release();
        while (level.World.Physics.StepsRun == before)
        {
            level.Step();
        }
        // Fails if a single frame ran two steps, because a win could then have come from the
        // second one.
        Assert.Equal(before + 1, level.World.Physics.StepsRun);
    }

    [Fact]
    public void TheDogLetGoOnAColliderWinsOnceAndAgainAfterTheNextRelease()
    {
        var level = Level("Drag_Dog: { objecWin: [shown], objecLost: [hidden] }");
        level.Hold("piece", "target");
        level.Seconds(1);
        Assert.Equal(0, level.Wins);

        ReleaseForOnePhysicsStep(level);
        Assert.Equal(1, level.Wins);
        Assert.True(level.Obj("shown").ActiveSelf);
        Assert.False(level.Obj("hidden").ActiveSelf);

        // The dog still lies on the target for this whole second, yet the count stays at 1: one
        // release gives at most one win.
        level.Seconds(1);
        Assert.Equal(1, level.Wins);

        // Pressing and releasing on the spot is enough to arm the dog again; it does not have to
        // leave the area first.
        level.Press("piece");
        ReleaseForOnePhysicsStep(level);
        Assert.Equal(2, level.Wins);
    }

    [Fact]
    public void TheDogLetGoOnNothingWaitsThere()
    {
        var level = Level("Drag_Dog: { objecWin: [shown], objecLost: [hidden] }");
        level.Drag("piece", "spot");
        level.Seconds(1);

        Assert.Equal(0, level.Wins);
        Near(level.At("spot"), level.At("piece"));
    }

    [Fact]
    public void TheTreatHeldOverTheAreaWaitsAndTheFirstStepAfterTheReleaseWinsAndHidesIt()
    {
        var level = Level("Drag_DogAnim: { anim: [idle, smile, thumbs, wag], anim1: aim, hint: hint }");
        level.Hold("piece", "target");
        level.Seconds(1);
        Assert.Equal(0, level.Wins);
        // Still visible after a second over the area, so both the win and the hiding wait for the
        // release.
        Assert.True(level.Obj("piece").ActiveSelf);

        ReleaseForOnePhysicsStep(level);
        Assert.Equal(1, level.Wins);
        Assert.False(level.Obj("piece").ActiveSelf);
    }

    // ---- the levels -------------------------------------------------------------------------------

    [Theory]
    [InlineData("books")]
    [InlineData("redBook")]
    public void ABookFedToTheBookwormPlaysThePlateAndGlidesHome(string book)
    {
        var play = PlayedLevel.Start(31);
        var home = play.At(book);
        play.Drag(book, "mouth");
        // Read before the glide is run out, so the plate sound belongs to the feeding and not to
        // the return home.
        Assert.Equal(1, play.Plates);
        play.UntilStill();

        Assert.Equal(home, play.At(book));
        Assert.Equal(0, play.Wins);
        Assert.Equal("read", play.Anim("worm"));
    }

    [Fact]
    public void OnceTheBookwormHasItsAppleTheBooksStayPut()
    {
        var play = PlayedLevel.Start(31);
        play.Drag("apple", "mouth");
        play.StayAfterWin();
        Assert.Equal(1, play.Wins);
        Assert.Equal("munch", play.Anim("worm"));

        var home = play.At("books");
        // Counted after the apple, whose own drag may have played plates, so the last check sees
        // only what the books add.
        var plates = play.Plates;
        play.Drag("books", new Vector2(0, 0));
        play.UntilStill();
        Assert.Equal(home, play.At("books"));
        Assert.Equal(plates, play.Plates);
    }

    [Fact]
    public void SayCheeseTurnsEveryoneToTheCamera()
    {
        var play = PlayedLevel.Start(68);
        // Fixes the starting poses first, so the poses after the win are proved to be a change:
        // rick goes from aim to thumbs, the other two from idle to smile.
        Assert.Equal(("idle", "aim", "idle"), (play.Anim("lily"), play.Anim("rick"), play.Anim("dog")));

        play.Drag("sausage", "cameraTop");
        play.Step(2);

        Assert.Equal(1, play.Wins);
        Assert.Equal(("smile", "thumbs", "smile"), (play.Anim("lily"), play.Anim("rick"), play.Anim("dog")));
    }

    [Fact]
    public void TheHungryCatEatsFromTheFilledBowl()
    {
        var play = PlayedLevel.Start(2);
        Assert.Equal("sad", play.Anim("cat"));
        play.Drag("bag", "bowl");
        play.StayAfterWin();
        // The cat-food win in the template tests trails the touch by half a second; a full second
        // leaves room for such a delay.
        play.Seconds(1);

        Assert.Equal(1, play.Wins);
        Assert.True(play.Obj("kibble").ActiveSelf);
        Assert.Equal("eat", play.Anim("cat"));
    }

    [Fact]
    public void TheWalkedDogLeavesOnlyItsRunningSelf()
    {
        var play = PlayedLevel.Start(16);
        play.Drag("dog", "belt");
        play.StayAfterWin();
        play.Step(2);

        Assert.Equal(1, play.Wins);
        // Contains on a list of lines looks for a whole line equal to w, not for the letter
        // somewhere inside a longer line.
        Assert.Contains("w", play.Game.Log.Lines);
        Assert.False(play.Obj("dog").ActiveSelf);
        Assert.True(play.Obj("running").ActiveSelf);
    }
}
