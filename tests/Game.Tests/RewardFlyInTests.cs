/*
 * The tests run reward pieces on a bare world with a recording audio service, stepping it by hand
 * at sixty frames a second. Rig builds the panel, the hint counter and the fly-in controller, and
 * the box and star tests add their own parts to the same panel. Hints are kept in GameData,
 * outside the rig, so tests note the value first and check how much was added. Most checks bracket
 * a moment by looking shortly before and shortly after it. The collectable item needs only two
 * colliders and no panel.
 */
using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens;
using MarbleLantern.Game.Screens.Reward;
using MarbleLantern.Platform.Audio;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Hint icons flying to the counter, the reward box and the star row, each on a tiny panel.</summary>
public class RewardFlyInTests
{
    /// <summary>
    /// The place icons fly out from, far below the counter at 900, 1800.
    /// </summary>
    private static readonly Vector3 Button = new(300, 600, 0);

    /// <summary>A panel with a hint counter and the fly-in on it.</summary>
    private sealed class Rig
    {
        private Rig(World world, RecordingAudio audio, UiBuilder ui, GameObject canvas, GameObject panel, UiText counter, RoyalCollectingController controller)
        {
            World = world;
            Audio = audio;
            Ui = ui;
            Canvas = canvas;
            Panel = panel;
            Counter = counter;
            Controller = controller;
        }

        public World World { get; }
        public RecordingAudio Audio { get; }
        public UiBuilder Ui { get; }
        public GameObject Canvas { get; }
        public GameObject Panel { get; }
        public UiText Counter { get; }
        public RoyalCollectingController Controller { get; }
        public int Hints => GameData.Hint;
        /// <summary>
        /// Icons are counted by whether they still live, so one that is destroyed but still listed
        /// does not count.
        /// </summary>
        public int IconsAlive => Controller._itemList.Count(i => !i.IsDestroyed);
        public int FxPlays => Audio.Events.Count(e => e == "fx:plate");

        /// <summary>
        /// The tune callback runs before the canvas is woken and the first step is taken, so
        /// changed settings are in place when the components start.
        /// </summary>
        public static Rig Build(Action<RoyalCollectingController>? tune = null)
        {
            var audio = new RecordingAudio();
            var world = new World(new WorldServices { Audio = audio });
            world.MakeCurrent();
            var ui = new UiBuilder(world, Palette.Default);
            var canvas = ui.Canvas("canvas", 0);
            var panel = ui.Node(canvas, "panel", Vector2.Zero);
            var counter = ui.Text(panel, "counter", new Vector2(900, 1800), new Vector2(120, 80), 50, Color.White, text: "1");
            var controller = RewardFlyIn.Attach(ui, panel, counter);
            tune?.Invoke(controller);
            world.Wake(canvas);
            world.Step(1 / 60f);
            return new Rig(world, audio, ui, canvas, panel, counter, controller);
        }

        public void Seconds(float seconds)
        {
            // Rounding before the cast keeps a product that lands just under a whole number from
            // losing a frame.
            for (var i = 0; i < (int)MathF.Round(seconds * 60); i++)
            {
                World.Step(1 / 60f);
            }
        }
    }

    [Theory]
    [InlineData(1, 5, 1, 1)]
    [InlineData(5, 40, 1, 40)]
    [InlineData(5, 10, 1, 10)]
    [InlineData(3, 20, 1, 12)]
    // a worth the table does not know: each icon adds what its template says
    [InlineData(4, 7, 3, 12)]
    [InlineData(2, 0, 1, 2)]
    public void EveryIconAddsItsShareWhenItArrives(int quantity, int ctHint, int templateHints, int added)
    {
        // In the rows with a known worth each icon brings a fifth of it: 3 icons at 20 bring 4
        // each, 12 in all. Worths 7 and 0 are not known, so the template's own number counts, as
        // in 4 icons times 3.
        var rig = Rig.Build(c => c.itemPrefab.countHint = templateHints);
        var before = rig.Hints;
        rig.Controller.CollectItemAtPosition(quantity, Button, ctHint);
        Assert.Equal(Button, rig.Controller.popPosition.Position);
        rig.Seconds(0.5f);
        Assert.Equal(before, rig.Hints);
        // Icons leave one after another, so after half a second no more than three are out, even
        // when five were asked for.
        Assert.Equal(Math.Min(quantity, 3), rig.IconsAlive);
        rig.Seconds(0.6f);
        // the first has landed, the others follow one by one
        Assert.Equal(before + (added / quantity), rig.Hints);
        rig.Seconds(2f);
        Assert.Equal(before + added, rig.Hints);
        Assert.Equal((before + added).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Counter.Text);
        Assert.Equal(0, rig.IconsAlive);
    }

    [Fact]
    public void IconsRiseFromTheButtonAndLandOnTheCounter()
    {
        var rig = Rig.Build();
        rig.Controller.CollectItemAtPosition(1, Button, 5);
        // The first icon exists as soon as the call returns, before any step.
        var icon = rig.Controller._itemList.Single();
        // it takes its first step at once
        Assert.True(Vector3.Distance(Button, icon.GameObject.Position) < 20);
        Assert.Same(rig.Controller.popPosition, icon.GameObject.Parent);
        rig.Seconds(0.45f);
        // the spread is a rise of about 120 interface pixels
        Assert.InRange(icon.GameObject.Position.Y - Button.Y, 90, 150);
        // The 0.45 seconds already run are 27 frames, so the count goes on from there. The limit
        // of 200 ends the loop if the icon never lands.
        var frames = 27;
        var last = icon.GameObject.Position;
        var scale = icon.GameObject.LocalScale;
        while (!icon.IsDestroyed && frames < 200)
        {
            // Position and size are noted before each step, because the step in which the icon
            // lands also destroys it.
            last = icon.GameObject.Position;
            scale = icon.GameObject.LocalScale;
            rig.World.Step(1 / 60f);
            frames++;
        }
        // half a second up, half a second over
        Assert.InRange(frames, 58, 64);
        Assert.True(Vector3.Distance(last, rig.Counter.GameObject.Position) < 60);
        Assert.True(scale.X < 0.6f);
    }

    [Fact]
    public void ASecondCollectionWhileIconsFlyGetsIconsOfItsOwn()
    {
        var rig = Rig.Build();
        var before = rig.Hints;
        rig.Controller.CollectItemAtPosition(1, Button, 10);
        rig.Seconds(0.3f);
        // This call names no position. The first icon is still in flight and must be neither
        // reused nor cut short.
        rig.Controller.CollectItem(1, 10);
        Assert.Equal(2, rig.Controller._itemList.Count);
        Assert.Equal(2, rig.IconsAlive);
        rig.Seconds(2f);
        Assert.Equal(before + 4, rig.Hints);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1.1f, false)]
    [InlineData(1.5f, false)]
    [InlineData(0.5f, true)]
    public void LeavingDuringTheFlyInKeepsEveryHintExactlyOnce(float leaveAfter, bool backAtOnce)
    {
        var rig = Rig.Build();
        var before = rig.Hints;
        rig.Controller.CollectItemAtPosition(5, Button, 40);
        // The moments cover icons still leaving, all in flight or spreading, one just landed and
        // several landed.
        rig.Seconds(leaveAfter);
        rig.Panel.SetActive(false);
        // Hiding the panel credits everything outstanding within the call itself, with no step in
        // between, and the counter's text follows.
        Assert.Equal(before + 40, rig.Hints);
        Assert.Equal((before + 40).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Counter.Text);
        if (backAtOnce)
        {
            rig.Panel.SetActive(true);
        }
        rig.Seconds(0.5f);
        // Coming back must not let icons already credited land a second time, which the three
        // seconds that follow would show.
        rig.Panel.SetActive(true);
        rig.Seconds(3f);
        Assert.Equal(before + 40, rig.Hints);
        Assert.Equal(0, rig.IconsAlive);
    }

    [Fact]
    public void AnIconWhoseLifetimeEndsBeforeItArrivesIsCreditedOnce()
    {
        // a slow spread outlasts the 2.2 s lifetime
        var rig = Rig.Build(c => c.itemPrefab._animationSpeed = 0.4f);
        var before = rig.Hints;
        rig.Controller.CollectItemAtPosition(2, Button, 10);
        // At 2.1 seconds neither icon has arrived nor run out of time.
        rig.Seconds(2.1f);
        Assert.Equal(before, rig.Hints);
        // The first icon passes 2.2 seconds and brings its 2 hints. The second left a little
        // later, so its own 2 follow within the next 0.3 seconds.
        rig.Seconds(0.15f);
        Assert.Equal(before + 2, rig.Hints);
        rig.Seconds(0.3f);
        Assert.Equal(before + 4, rig.Hints);
        Assert.Equal(0, rig.IconsAlive);
        rig.Seconds(3f);
        Assert.Equal(before + 4, rig.Hints);
    }

    [Fact]
    public void ACollectionForAHiddenPanelIsCreditedAtOnce()
    {
        var rig = Rig.Build();
        var before = rig.Hints;
        rig.Panel.SetActive(false);
        rig.Controller.CollectItemAtPosition(3, Button, 20);
        // No icon can fly on a hidden panel, so the 3 times 4 hints are added in the call and no
        // icons are made.
        Assert.Equal(before + 12, rig.Hints);
        Assert.Empty(rig.Controller._itemList);
        // A quantity of zero adds nothing, whatever the worth.
        rig.Controller.CollectItem(0, 5);
        Assert.Equal(before + 12, rig.Hints);
    }

    [Theory]
    [InlineData(PLAY_SOUND_MODE.None, true, 0, 0, 0)]
    [InlineData(PLAY_SOUND_MODE.Start_Beginning, true, 3, 3, 0)]
    [InlineData(PLAY_SOUND_MODE.End_The_Collect, true, 0, 3, 0)]
    [InlineData(PLAY_SOUND_MODE.End_The_Collect, false, 0, 0, 3)]
    [InlineData(PLAY_SOUND_MODE.Start_Beginning, false, 0, 0, 3)]
    public void TheCollectSoundFollowsTheModeAndTheSoundSetting(PLAY_SOUND_MODE mode, bool sound, int playsBeforeArrival, int plays, int stops)
    {
        var rig = Rig.Build(c => c._playSoundMode = mode);
        // The setting is made after the rig is built, and the events recorded so far are cleared,
        // so only sounds of this collection are counted.
        GameData.Sound = sound;
        rig.Audio.Events.Clear();
        rig.Controller.CollectItemAtPosition(3, Button, 5);
        rig.Seconds(0.5f);
        // Half a second is after all three icons have left but before one lands, which separates
        // the two modes.
        Assert.Equal(playsBeforeArrival, rig.FxPlays);
        rig.Seconds(2f);
        Assert.Equal(plays, rig.FxPlays);
        // With sound off each of the three icons stops the source where it would have played it;
        // mode None does neither.
        Assert.Equal(stops, rig.Controller._audioSource!.StopCount);
    }

    [Fact]
    public void TheCounterBouncesOnEachArrivalAndSettlesBack()
    {
        var rig = Rig.Build();
        var counter = rig.Counter.GameObject;
        rig.Controller.CollectItemAtPosition(2, Button, 5);
        rig.Seconds(1.1f);
        Assert.True(counter.LocalScale.X > 1.02f);
        rig.Seconds(0.3f);
        Assert.True(counter.LocalScale.X > 1.02f);
        rig.Seconds(2.5f);
        // The comparison is exact, so the counter has to end at its full size and not merely come
        // close.
        Assert.Equal(Vector3.One, counter.LocalScale);
    }

    // ---- reward box ---------------------------------------------------------------------------

    [Theory]
    [InlineData(null, 2.3f)]
    [InlineData(2.0f, 3.3f)]
    public void TheBoxOpensThenClosesOnceIconsStopArriving(float? arrivalAt, float closesAt)
    {
        var rig = Rig.Build();
        var box = rig.Ui.Image(rig.Panel, "box", "emoji:1f381", new Vector2(540, 900), new Vector2(200));
        box.GameObject.AddComponent<FrameAnimator>();
        var button = box.GameObject.AddComponent<UiButton>();
        var manager = rig.Panel.AddComponent<RoyalBoxManager>();
        manager.boxes = box.GameObject;
        manager.openFrames = ["emoji:1f381", "emoji:2728"];
        manager.closeFrames = ["emoji:2728", "emoji:1f381"];
        manager.sound = rig.Panel.AddComponent<SoundSource>();
        button.Click += manager.clickBoxes;
        rig.World.Wake(box.GameObject);
        // Sounds from setting up are dropped, so the counts below are one for opening and two once
        // it has closed.
        rig.Audio.Events.Clear();

        button.Press();
        Assert.Equal("Open", manager.PlayingAnimation);
        Assert.Equal(manager.openFrames, box.GameObject.GetComponent<FrameAnimator>()!.frames);
        Assert.False(button.Interactable);
        // The button switched itself off in the first press, so this one must not reach the box or
        // play a second sound.
        button.Press();
        Assert.Equal(1, button.ClickCount);
        Assert.Single(rig.Audio.Events);

        var elapsed = 0f;
        // Takes times counted from the press and steps only the difference, so calls must come in
        // rising order.
        void Until(float t)
        {
            rig.Seconds(t - elapsed);
            elapsed = t;
        }
        Until(0.95f);
        Assert.False(manager.closeStart);
        Until(1.05f);
        Assert.True(manager.closeStart);
        // The box closes 1.3 seconds after it begins to wait at 1.0 or after the last arrival,
        // whichever is later: 1.0 + 1.3 = 2.3 with no arrival, and 2.0 + 1.3 = 3.3 with one at
        // 2.0.
        if (arrivalAt is { } at)
        {
            Until(at);
            // The displayer on the counter is what reports an arrival, so adding to it directly
            // does without a flying icon.
            rig.Counter.GameObject.GetComponent<RoyalItemDisplayer>()!.AddItem(1);
        }
        Until(closesAt - 0.1f);
        Assert.Equal("Open", manager.PlayingAnimation);
        Until(closesAt + 0.1f);
        Assert.Equal("Close", manager.PlayingAnimation);
        Assert.True(button.Interactable);
        Assert.False(manager.closeStart);
        Assert.Equal(2, rig.Audio.Events.Count);
        // Closing a box that is already closed must stay silent.
        manager.OnClose(0);
        Assert.Equal(2, rig.Audio.Events.Count);
    }

    // ---- star row -----------------------------------------------------------------------------

    [Fact]
    public void TheStarRowFillsOneStarAfterAnotherThenEnablesTheSecondButton()
    {
        var rig = Rig.Build();
        var ui = rig.Ui;
        var empty = Color.FromHex("#bdb7ad");
        var full = Color.FromHex("#ffc94a");
        var row = ui.Node(rig.Panel, "row", new Vector2(540, 1200));
        var stars = Enumerable.Range(0, 3).Select(i => ui.Image(row, "star" + i, "art:ui-star", new Vector2((i - 1) * 200, 0), new Vector2(150))).ToArray();
        var start = ui.PillButton(rig.Panel, "start", new Vector2(540, 400), new Vector2(300, 120), Color.White, "OK", () => { });
        var done = ui.PillButton(rig.Panel, "done", new Vector2(540, 200), new Vector2(300, 120), Color.White, "OK", () => { });
        done.Interactable = false;
        // The flying star and the burst are inactive templates; what appears during play are
        // copies under the start button and under each star.
        var flyer = ui.Node(rig.Panel, "flyingStar", Vector2.Zero, active: false);
        flyer.AddComponent(new UiImage { Art = "art:ui-star", Size = new Vector2(120) });
        var burst = ui.Node(rig.Panel, "burst", Vector2.Zero, active: false);
        burst.AddComponent(new UiImage { Art = "art:ui-sparkle", Size = new Vector2(200) });
        var manager = row.AddComponent<RoyalStarsManager>();
        manager.stars = stars;
        manager.StarsNumber = 3;
        manager.startStarPrefabs = flyer;
        manager.endStarPrefabs = burst;
        // Order matters here: stars fly out from the first button, and the second is the one
        // enabled at the end.
        manager.popPostions = [start.GameObject, done.GameObject];
        // Index 1 is the colour of an empty star and index 2 that of a filled one, as the checks
        // below show.
        manager.colorStars = [Color.White, empty, full];
        start.Click += manager.On3Stars;
        rig.World.Wake(row);
        rig.World.Wake(start.GameObject);
        rig.World.Wake(done.GameObject);
        rig.Seconds(0.1f);
        Assert.All(stars, s => Assert.Equal(empty, s.Color));

        start.Press();
        Assert.False(start.Interactable);
        var elapsed = 0f;
        void Until(float t)
        {
            rig.Seconds(t - elapsed);
            elapsed = t;
        }
        // Star i leaves at about i seconds and lands a second later, so it is looked at in flight
        // at i + 0.8 and landed at i + 1.2. For the second star that is 1.8 and 2.2.
        for (var i = 0; i < 3; i++)
        {
            // each star flies for a second, the next one leaves when it lands
            Until(i + 0.8f);
            Assert.NotNull(start.GameObject.Find("stars " + i));
            Assert.Equal(i, manager.numberStars);
            Assert.Equal(empty, stars[i].Color);
            Until(i + 1.2f);
            Assert.Equal(i + 1, manager.numberStars);
            Assert.Equal(full, stars[i].Color);
            Assert.True(manager.foulStars[i]);
            // The second button has to stay off until the third star has landed.
            Assert.Equal(i == 2, done.Interactable);
            Assert.False(start.Interactable);
            Assert.NotNull(stars[i].GameObject.Find("burst"));
        }
        Assert.Contains("ComplateStars", ((MemoryLog)rig.World.Log).Lines);
        // By then the bursts have removed themselves and the stars are back to their full size.
        rig.Seconds(3f);
        Assert.All(stars, s => Assert.Equal(Vector3.One, s.GameObject.LocalScale));
        Assert.All(stars, s => Assert.Null(s.GameObject.Find("burst")));
        Assert.Null(start.GameObject.Find("stars 3"));

        // A reset restores the state from before the press, including which of the two buttons can
        // be used.
        manager.ResetStars();
        Assert.All(stars, s => Assert.Equal(empty, s.Color));
        Assert.Equal(0, manager.numberStars);
        Assert.True(start.Interactable);
        Assert.False(done.Interactable);
    }

    // ---- collectable item ---------------------------------------------------------------------

    [Fact]
    public void ACollectableItemVanishesWhenAnotherColliderTouchesIt()
    {
        var world = new World();
        var item = world.CreateObject("coin");
        item.AddComponent(new CircleCollider { Radius = 0.5f, IsTrigger = true });
        item.AddComponent<RoyalCollectableItem>();
        var hand = world.CreateObject("hand");
        // Three units apart, the two circles of radius 0.5 are clear of each other, so the first
        // six frames show that the item does not vanish by itself.
        hand.Position = new Vector3(3, 0, 0);
        hand.AddComponent(new CircleCollider { Radius = 0.5f });
        world.Wake(item);
        world.Wake(hand);
        for (var i = 0; i < 6; i++)
        {
            world.Step(1 / 60f);
        }
        Assert.False(item.IsDestroyed);
        // At 0.6 the centres are closer than the radii's sum of 1, so the circles overlap.
        hand.Position = new Vector3(0.6f, 0, 0);
        for (var i = 0; i < 6; i++)
        {
            world.Step(1 / 60f);
        }
        Assert.True(item.IsDestroyed);
        // Only the item goes; whatever touched it remains.
        Assert.False(hand.IsDestroyed);
    }
}
