/*
 * Runs the daily gift panel inside a whole headless game and checks which card is today's, whether
 * its gift is open and how many hints arrive. Gift.Start prepares the stored stamp, the open flag
 * and the clock; Open then shows the panel, and Press works its buttons. The stamp has the form
 * year:month:day:card, with cards numbered from 0, and it decides today's card together with the
 * clock. These inputs must be set before Open, because the asserts read what the panel made of
 * them. Hints fly in over time, so the later tests step seconds and check the count during and
 * after the flight.
 */
using System.Globalization;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens;
using MarbleLantern.Game.Screens.DailyGift;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The daily gift panel in a whole game, driven through its buttons, with the clock moved by hand.</summary>
public class DailyGiftTests
{
    private static readonly DateTime May7 = new(2024, 5, 7, 10, 0, 0, DateTimeKind.Local);

    private sealed class Gift(TestGame game)
    {
        public TestGame Game { get; } = game;
        /// <summary>
        /// Inactive objects are included so that the panel can be found while it is closed. Single
        /// also fails the test if there is more than one.
        /// </summary>
        public PanelDailyGift Panel => Game.World.FindAll<PanelDailyGift>(includeInactive: true).Single();
        public DailyCheck Check => DailyCheck.Of(Game.World);
        public DailyGiftItem[] Cards => Panel.dailyItems;
        public static string StampKey => UtilGame.FullKey("DailyReward", "none");
        /// <summary>
        /// Null means that the key was never stored, which is kept apart from a stored empty string
        /// because both are test cases.
        /// </summary>
        public string? Stamp => Game.Store.HasKey(StampKey) ? Game.Store.GetString(StampKey, "") : null;
        public bool ButtonsShown => Panel.gridButton.ActiveSelf;
        public bool ComeBackShown => Panel.comebackText.ActiveSelf;
        public string[] Looks => Cards.Select(c => c.Look).ToArray();
        public bool[] Marks => Cards.Select(c => c.receivedAlert.ActiveSelf).ToArray();

        /// <summary>A game in gameplay with the given stored gift state; the panel is not open yet.</summary>
        public static Gift Start(DateTime now, string? stamp = null, bool gift = true, bool videosAtOnce = false)
        {
            var game = TestGame.Start(setup: new Scenes.GameSetup { IsTestAd = videosAtOnce });
            var g = new Gift(game);
            if (stamp != null)
            {
                game.Store.SetString(StampKey, stamp);
            }
            // Set on every start, so a test knows the flag's value before the panel opens and can
            // tell when the date check has changed it.
            GameData.DailyGift = gift;
            g.Check.Now = () => now;
            return g;
        }

        public void Open()
        {
            // The running level's objects are removed before the panel replaces the gameplay
            // screen, and one frame passes before anything is read.
            Game.Flow.RemoveLevelObjects();
            Game.Ui.GetPanel(PanelInfo.PanelDailyGift);
            Game.Step();
        }

        public void Press(string button)
        {
            var b = Panel.GameObject.FindDeep(button)!.GetComponent<UiButton>()!;
            // Pressing the component directly skips the pointer, so without this check a test
            // could press a button that the player cannot see.
            Assert.True(b.GameObject.ActiveInHierarchy, button + " is not on screen");
            b.Press();
        }

        /// <summary>
        /// The default of -1 tells a card that was never written from one stored as 0.
        /// </summary>
        public int Received(int id) => Game.Store.GetInt($"Day{id}_Received", -1);
    }

    /// <summary>
    /// The looks of a round whose gift for today is still open. With today = 2 this gives pass,
    /// pass, current and then four times normal.
    /// </summary>
    private static string[] Expected(int today, int count = 7) =>
        Enumerable.Range(0, count).Select(i => i < today ? "pass" : i == today ? "current" : "normal").ToArray();

    /// <summary>
    /// No stamp means a new player on card 0. A stamp for card 2 dated the day before makes card 3
    /// today's, with cards 0 to 2 marked.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("2024:5:6:2", 3)]
    public void TheCardsShowPassedTodayAndLaterDays(string? stamp, int today)
    {
        var g = Gift.Start(May7, stamp);
        g.Open();
        Assert.Equal(today, g.Check.checkOrder);
        Assert.Equal(Expected(today), g.Looks);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i < today).ToArray(), g.Marks);
        Assert.True(g.ButtonsShown);
        Assert.False(g.ComeBackShown);
        var l = g.Game.World.Localization;
        Assert.Equal(["Day 1", "Day 2", "Day 3", "Day 4", "Day 5", "Day 6", "Day 7"], g.Cards.Select(c => c.idText.Resolve(l)));
        Assert.Equal(["x1", "x1", "x2", "x2", "x3", "x3", "x5"], g.Cards.Select(c => c.rewardText.Text));
        Assert.Equal(GameData.Hint.ToString(CultureInfo.InvariantCulture), g.Panel.liveCountText.Text);
    }

    [Fact]
    public void ReceivingMarksTheCardStampsTheDayAndKeepsThatStateWhenShownAgain()
    {
        var g = Gift.Start(May7, "2024:5:6:1");
        g.Open();
        Assert.Equal(2, g.Check.checkOrder);
        g.Press("receiveButton");

        // Called right after the gift is taken and again when the panel is reopened, so both views
        // are held to the same state.
        void ShowsTaken()
        {
            // Same as an open round, except that today's card has turned from current to pass.
            Assert.Equal(Expected(2).Select((l, i) => i == 2 ? "pass" : l), g.Looks);
            Assert.Equal([true, true, true, false, false, false, false], g.Marks);
            Assert.False(g.ButtonsShown);
            Assert.True(g.ComeBackShown);
            Assert.False(GameData.DailyGift);
            Assert.Equal(1, g.Received(2));
            Assert.Equal("2024:5:7:2", g.Stamp);
        }
        ShowsTaken();
        g.Game.StepSeconds(2);
        g.Game.Ui.GetPanel(PanelInfo.PanelGameplay);
        g.Game.Step();
        // later that day
        g.Check.Now = () => May7.AddHours(13);
        // The clock now reads 23:00 on the same date, so reopening must not offer the next card.
        g.Open();
        ShowsTaken();
    }

    [Theory]
    // same day, later that day
    [InlineData("2024:5:7:2", "2024-05-07T23:59", 2, false)]
    // the next day, several days later, past the end of a month and a year
    [InlineData("2024:5:7:2", "2024-05-08T00:01", 3, true)]
    [InlineData("2024:5:7:2", "2024-05-20T12:00", 3, true)]
    [InlineData("2024:12:31:3", "2025-01-01T08:00", 4, true)]
    // after the last card the round starts again
    [InlineData("2024:5:7:6", "2024-05-08T09:00", 0, true)]
    // the clock was turned back
    [InlineData("2024:5:7:2", "2024-05-06T09:00", 2, false)]
    // leading zeros are still a date
    [InlineData("2024:05:07:2", "2024-05-08T09:00", 3, true)]
    public void TodaysCardFollowsTheStampOfTheLastGift(string stamp, string now, int today, bool open)
    {
        var at = DateTime.Parse(now, CultureInfo.InvariantCulture);
        var taken = int.Parse(stamp.Split(':')[3], CultureInfo.InvariantCulture);
        // The gift starts closed, so where a row expects it open, the date check must have opened
        // it.
        var g = Gift.Start(at, stamp, gift: false);
        // Stores the received flag that goes with the stamp, as taking that card would have done.
        g.Game.Store.SetInt($"Day{taken}_Received", 1);
        g.Open();
        // A later date moves on by one card however many days were missed: card 2 leads to 3 after
        // one day and after thirteen. Card 6 wraps to 0, and the same or an earlier date stays on
        // the card already taken.
        Assert.Equal(today, g.Check.checkOrder);
        Assert.Equal(open, GameData.DailyGift);
        Assert.Equal(open, g.ButtonsShown);
        Assert.Equal(!open, g.ComeBackShown);
        var looks = Expected(today);
        if (!open)
        {
            looks[today] = "pass";
        }
        Assert.Equal(looks, g.Looks);
        // a new round does not show last round's marks on the days to come
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i < today || (!open && i == today)).ToArray(), g.Marks);
        // Each stamp in these rows can be read, so none may produce the log line about a bad
        // stamp.
        Assert.DoesNotContain(g.Game.Log.Lines, l => l.Contains("gift stamp", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing or empty stamp is normal and stays quiet; anything else unreadable is logged once.
    /// The rows cover a wrong number of fields, a date that does not exist (30 February), a card
    /// outside 0 to 6, a plus sign, year 0 and a number too big for an int.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("yesterday", true)]
    [InlineData("2024:5:7", true)]
    [InlineData("2024:5:7:2:1", true)]
    [InlineData("2024:13:1:2", true)]
    [InlineData("2024:2:30:1", true)]
    [InlineData("2024:5:7:7", true)]
    [InlineData("2024:5:7:-1", true)]
    [InlineData("+2024:5:7:1", true)]
    [InlineData("0:5:7:1", true)]
    [InlineData("2024:5:7:99999999999", true)]
    public void WithoutAReadableStampTheFirstCardIsTodayWithItsGiftOpen(string? stamp, bool logged)
    {
        var g = Gift.Start(May7, stamp, gift: false);
        g.Open();
        Assert.Equal(0, g.Check.checkOrder);
        Assert.True(GameData.DailyGift);
        Assert.True(g.ButtonsShown);
        Assert.Equal(Expected(0), g.Looks);
        Assert.Equal(logged ? 1 : 0, g.Game.Log.Lines.Count(l => l.Contains("gift stamp", StringComparison.Ordinal)));
        Assert.Empty(g.Game.World.Exceptions);
        g.Press("receiveButton");
        // Taking the gift replaces the unreadable stamp with a valid one for today and card 0.
        Assert.Equal("2024:5:7:0", g.Stamp);
    }

    [Theory]
    [InlineData("receiveButton", true, 3, false)]
    [InlineData("receiveX2Button", true, 6, false)]
    [InlineData("receiveX2Button", false, 0, true)]
    public void TheGiftReachesTheHintCountThroughTheFlyIn(string button, bool watched, int added, bool stillOpen)
    {
        // day 5 gives 3 hints
        // a watched video answers at once here (the test flag), so the fly-in timing matches the plain gift
        var g = Gift.Start(May7, "2024:5:6:3", videosAtOnce: watched);
        g.Open();
        var before = GameData.Hint;
        g.Press(button);
        // The unwatched video is closed after a second without its reward, so no hint, stamp or
        // closed gift may follow.
        if (button == "receiveX2Button" && !watched)
        {
            g.Game.StepSeconds(1);
            g.Game.Ads.CloseRewarded();
        }
        g.Game.StepSeconds(0.5f);
        // Half a second in, the items are flying but not yet credited. The doubled gift also uses
        // 3 items, although it adds 6 hints.
        Assert.Equal(before, GameData.Hint);
        Assert.Equal(stillOpen ? 0 : 3, g.Panel.collecting!._itemList.Count);
        g.Game.StepSeconds(2.5f);
        Assert.Equal(before + added, GameData.Hint);
        Assert.Equal((before + added).ToString(CultureInfo.InvariantCulture), g.Panel.liveCountText.Text);
        Assert.Equal(stillOpen, GameData.DailyGift);
        Assert.Equal(stillOpen, g.ButtonsShown);
        Assert.Equal(stillOpen ? "2024:5:6:3" : "2024:5:7:4", g.Stamp);
        Assert.Equal(button == "receiveX2Button" ? 1 : 0, AdsManager.Of(g.Game.World)!.VideoRequests);
    }

    [Theory]
    // the plain gift is taken while the video plays: the video gives nothing more
    [InlineData(true, false, 3)]
    // the player leaves while the video plays: the doubled gift still arrives, at once
    [InlineData(false, true, 6)]
    public void AVideoThatEndsLateNeverGivesTheGiftTwice(bool takePlainGift, bool leave, int added)
    {
        var g = Gift.Start(May7, "2024:5:6:3");
        g.Open();
        var before = GameData.Hint;
        g.Press("receiveX2Button");
        // Asking for the video does not close the gift, which is why the plain button can still be
        // pressed while it plays.
        Assert.True(GameData.DailyGift);
        if (takePlainGift)
        {
            g.Press("receiveButton");
        }
        if (leave)
        {
            g.Press("backButton");
            g.Game.Step();
        }
        g.Game.WatchVideo();
        if (leave)
        {
            // No frame is stepped between the end of the video and this check: with the panel
            // left, the hints must not wait for a fly-in.
            Assert.Equal(before + added, GameData.Hint);
        }
        // Three more seconds give a late fly-in time to land, so a second credit would show in the
        // total.
        g.Game.StepSeconds(3);
        Assert.Equal(before + added, GameData.Hint);
        Assert.False(GameData.DailyGift);
        Assert.Equal(1, g.Received(4));
    }

    /// <summary>
    /// Three moments of the flight: early, midway and late. The total must be the same however many
    /// hints have landed when the player leaves.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.9f)]
    [InlineData(1.3f)]
    public void LeavingDuringTheFlyInCreditsEveryHintOnceAndStartsTheLevel(float after)
    {
        // day 7 gives 5 hints
        var g = Gift.Start(May7, "2024:5:6:5");
        g.Open();
        var before = GameData.Hint;
        g.Press("receiveButton");
        g.Game.StepSeconds(after);
        g.Press("backButton");
        // Leaving credits what is still in the air at once, so all 5 hints are there before
        // another frame runs.
        Assert.Equal(before + 5, GameData.Hint);
        // Items that kept flying after the panel closed would add their hints again within these
        // seconds.
        g.Game.StepSeconds(3);
        Assert.Equal(before + 5, GameData.Hint);
        Assert.Same(g.Game.Ui.panelList.Single(p => p.panelInfo == PanelInfo.PanelGameplay).panelGo, g.Game.Ui.currentPanel);
        // Exactly one level object shows that the back button started the level once.
        Assert.Single(g.Game.Flow.listLevelObject);
        Assert.True(g.Game.Ui.buttonHint!.ActiveSelf);
        var badge = g.Game.World.FindFirst<PanelGameplay>()!.hintCountText!;
        Assert.Equal((before + 5).ToString(CultureInfo.InvariantCulture), badge.Text);
        Assert.Empty(g.Game.World.Exceptions);
    }
}
