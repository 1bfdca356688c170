/*
 * Tests how NotificationController plans reminders: which days are scheduled at a start, with
 * which identifiers, times and texts, and when a plan is kept, renewed or rebuilt. Phone holds the
 * clock, the store and the notification service, and its Start builds a new world around them, so
 * calling it twice imitates a restart. ScriptedRandom feeds the controller's draws, the first of
 * which is R, followed by minutes and texts. Later tests cover the YAML table of texts, its error
 * messages, and the toast that shows a notification once it is due.
 */
using System.Globalization;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Services;
using MarbleLantern.Platform.Storage;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

public class NotificationTests
{
    private const string FirstKey = "KEY_NOTIFICATION_DAY_FIRST_CONNECTED_COM.MARBLELANTERN.VOYAGE";
    private const string PositionKey = "KEY_NOTIFICATION_DAY_MIRKOLA_CONNECTED_COM.MARBLELANTERN.VOYAGE";

    private static readonly DateTime Monday = new(2026, 5, 4);

    /// <summary>Answers the draws in order (then the lowest value) and remembers every range asked for.</summary>
    private sealed class ScriptedRandom(params int[] values) : Random
    {
        /// <summary>
        /// Used up in the order the controller draws, so a change in that order hands the scripted
        /// values to different draws.
        /// </summary>
        private readonly Queue<int> _values = new(values);

        public List<(int Min, int Max)> Draws { get; } = [];

        /// <summary>
        /// Only this overload is scripted and recorded; a draw through another one would bypass
        /// both the queue and Draws.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            Draws.Add((minValue, maxValue));
            var v = _values.Count > 0 ? _values.Dequeue() : minValue;
            // InRange includes both ends while maxValue is exclusive, hence the - 1. A scripted
            // value that does not fit the range fails at the draw itself.
            Assert.InRange(v, minValue, maxValue - 1);
            return v;
        }
    }

    /// <summary>A phone between starts: its store and its notification service outlive each run of the game.</summary>
    private sealed class Phone
    {
        public Phone(DateTime now)
        {
            Now = now;
            // Reads Now at each call, so moving the phone's clock also moves what the service
            // holds to be due.
            Service = new MemoryNotifications(() => Now);
        }

        public DateTime Now { get; set; }
        public MemoryStore Store { get; } = new();
        public MemoryNotifications Service { get; }

        /// <summary>Used instead of <see cref="Service"/> for the next start when set.</summary>
        public INotificationService? OtherService { get; set; }

        public MemoryLog Log { get; private set; } = new();
        public World? World { get; private set; }

        /// <summary>
        /// Runs one start of the game up to its first frame. The texts come from data, or from
        /// table in the given language when data is null; with neither, nothing is scheduled.
        /// </summary>
        public NotificationController Start(NotificationData? data, Random random, bool testSwitch = false,
            string language = Localization.English, NotificationTable? table = null)
        {
            Log = new MemoryLog();
            World = new World(new WorldServices { Log = Log, Store = Store, Notifications = OtherService ?? Service });
            World.Localization.CurrentLanguage = language;
            var root = World.CreateObject("RootManager");
            // The switch here and the controller's fields below are set before Wake, so they are
            // in place when the components first run.
            root.AddComponent<RootManager>().isTestNotifile = testSwitch;
            World.Wake(root);
            var go = World.CreateObject("NotificationController");
            var controller = go.AddComponent<NotificationController>();
            controller.notificationData = data;
            controller.notificationTable = table;
            controller.now = () => Now;
            controller.random = random;
            World.Wake(go);
            World.Step(1 / 60f);
            return controller;
        }

        /// <summary>
        /// Sorted by identifier to match expected lists written in ascending order. It reads
        /// Service, so a start that used OtherService does not show here.
        /// </summary>
        public List<(int Id, DateTime Due)> Schedule => [.. Service.Pending.Select(n => (n.Id, n.Due)).OrderBy(n => n.Id)];
    }

    /// <summary>
    /// Titles run parallel to the messages, and the T: prefix lets a test see that both came from
    /// the same index.
    /// </summary>
    private static NotificationTime Slot(int hour, params string[] messages) => new()
    {
        timePush = hour,
        list_StrInfor = [.. messages],
        list_Title = [.. messages.Select(m => "T:" + m)],
    };

    /// <summary>One slot a day, its message named after the day's id.</summary>
    private static NotificationData Days(params (int Id, int Hour)[] days) => new()
    {
        list_NotificationDays = [.. days.Select(d => new NotificationDay { id = d.Id, list_Times = [Slot(d.Hour, "m" + d.Id)] })],
    };

    // the worked example: three days of one slot; on the first start day 0 fires 3 hours later
    private static NotificationData ThreeDays() => Days((100, 3), (200, 12), (300, 19));

    /// <summary>
    /// One repeat a day for 15 days, identifier and date rising together: a run from 307 on day 9
    /// ends with 321 on day 23.
    /// </summary>
    private static IEnumerable<(int, DateTime)> Repeats(int firstId, DateTime firstDue) =>
        Enumerable.Range(0, 15).Select(r => (firstId + r, firstDue.AddDays(r)));

    [Fact]
    public void TheFirstStartStoresPositionOneAndSchedulesEveryDayThenFifteenRepeats()
    {
        var phone = new Phone(Monday.AddHours(10));
        // R = 1; the minute draws of day 1 and day 2 sit either side of the half-hour line
        var random = new ScriptedRandom(1, 5, 6);
        phone.Start(ThreeDays(), random);

        // An identifier is the day's id plus its index plus the slot: 200 + 1 + 0 = 201. For day 0
        // the hour is a delay from the start, 10:00 + 3 h = 13:00; for later days it is a time of
        // day. A minute draw of 5 keeps 12:00, and 6 turns 19:00 into 19:30.
        List<(int, DateTime)> expected =
        [
            (100, Monday.AddHours(13)),
            (201, Monday.AddDays(1).AddHours(12)),
            (302, Monday.AddDays(2).AddHours(19.5)),
            // C = 3 days + 3 slots; the repeats run on days R + 8 to R + 22
            .. Repeats(307, Monday.AddDays(9).AddHours(19)),
        ];
        Assert.Equal(expected, phone.Schedule);
        Assert.Equal(1, phone.Store.GetInt(PositionKey, -1));
        Assert.Equal("2026-05-04T10:00:00.0000000", phone.Store.GetString(FirstKey, ""));
        Assert.Equal(1, phone.Service.CancelAllCount);
        // R is 1 or 2, the upper bound being exclusive. The 17 draws after it are the minutes of
        // day 1, of day 2 and of the 15 repeats.
        Assert.Equal((1, 3), random.Draws[0]);
        // day 0 needs no minute; one message needs no text draw
        Assert.Equal(Enumerable.Repeat((0, 10), 17), random.Draws.Skip(1));
        // Day 0 is sent first. Comparing it with a request made from four arguments shows that the
        // other properties are at their defaults, which the next check spells out.
        var first = phone.Service.Sent[0];
        Assert.Equal(new NotificationRequest(100, TimeSpan.FromHours(3), "T:m100", "m100"), first);
        Assert.Equal(("Ticker", true, true, true, "app_icon"), (first.Ticker, first.Sound, first.Vibrate, first.Lights, first.LargeIcon));
        Assert.Contains("ASSIGN_KEY_NOTIFICATION_DAY_MIRKOLA_CONNECTED 100\nINFOR: m100", phone.Log.Lines);
    }

    /// <summary>
    /// A higher stored position leaves fewer days: at 1 day 2 is still to come, from 2 on there are
    /// only repeats. These start R + 7 = 2 + 7 = 9 days on in the first row, but just R days on
    /// once the position has reached the number of days; 9 is treated like 3.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true, 305, 9)] // day 2 tomorrow, repeats from R + 7
    [InlineData(2, 1, false, 304, 7)] // only the repeats, from R + 6
    [InlineData(3, 2, false, 300, 2)] // used up: repeats from R
    [InlineData(9, 1, false, 300, 1)]
    public void ALaterDayMovesOneStepAlongTheSequence(int position, int r, bool day2Tomorrow, int firstRepeatId, int firstRepeatDay)
    {
        var phone = new Phone(Monday.AddHours(9));
        phone.Store.SetString(FirstKey, "2026-04-20T10:00:00.0000000");
        phone.Store.SetInt(PositionKey, position);
        // Stands for the earlier plan; its absence from the schedule below shows that the old one
        // was cancelled.
        phone.Service.Send(new NotificationRequest(999, TimeSpan.FromDays(3), "old", "old"));

        // Only R is scripted, so the minute draws fall to 0 and the times stay on the full hour.
        phone.Start(ThreeDays(), new ScriptedRandom(r));

        List<(int, DateTime)> expected = day2Tomorrow ? [(302, Monday.AddDays(1).AddHours(19))] : [];
        expected.AddRange(Repeats(firstRepeatId, Monday.AddDays(firstRepeatDay).AddHours(19)));
        Assert.Equal(expected, phone.Schedule);
        Assert.Equal(position + 1, phone.Store.GetInt(PositionKey, -1));
        Assert.Equal("2026-04-20T10:00:00.0000000", phone.Store.GetString(FirstKey, ""));
    }

    /// <summary>
    /// Calendar dates decide, not elapsed hours: 23:59 is almost 14 hours after the first start and
    /// keeps the plan, while 00:01, two minutes later, renews it.
    /// </summary>
    [Theory]
    [InlineData("2026-05-04T23:59", false)]
    [InlineData("2026-05-03T12:00", false)] // the clock was set back
    [InlineData("2026-05-05T00:01", true)]
    [InlineData("2026-06-04T10:00", true)]
    public void AStartOnTheFirstStartsDayLeavesTheScheduleAsItWas(string secondStart, bool renews)
    {
        var phone = new Phone(Monday.AddHours(10));
        phone.Start(ThreeDays(), new ScriptedRandom(1));
        var before = phone.Schedule;
        var sent = phone.Service.Sent.Count;

        phone.Now = DateTime.Parse(secondStart, CultureInfo.InvariantCulture);
        phone.Start(ThreeDays(), new ScriptedRandom(1));

        Assert.Equal(renews ? 2 : 1, phone.Store.GetInt(PositionKey, -1));
        Assert.Equal(renews ? 2 : 1, phone.Service.CancelAllCount);
        if (!renews)
        {
            // only what came due in between has left
            Assert.Equal(before.Where(n => n.Due > phone.Now), phone.Schedule);
            Assert.Equal(sent, phone.Service.Sent.Count);
        }
    }

    /// <summary>
    /// The file is damaged between two starts on the same day. An empty but valid list counts as
    /// lost too, and "intact" matches no case of the switch below, so the file stays as written.
    /// </summary>
    [Theory]
    [InlineData("intact", false)]
    [InlineData("truncated", true)]
    [InlineData("not json", true)]
    [InlineData("no entries", true)]
    public void ALostScheduleIsMadeAgainOnTheFirstStartsDay(string file, bool scheduledAgain)
    {
        var dir = Directory.CreateTempSubdirectory("ml-notif-");
        try
        {
            var path = Path.Combine(dir.FullName, "notifications.json");
            var phone = new Phone(Monday.AddHours(10));
            var first = new FileNotifications(path, new MemoryLog(), now: () => phone.Now);
            phone.OtherService = first;
            phone.Start(ThreeDays(), new ScriptedRandom(1));
            var ids = first.Pending.Select(n => n.Id).Order().ToList();
            var kept = File.ReadAllText(path);
            switch (file)
            {
                case "truncated": File.WriteAllText(path, kept[..(kept.Length / 2)]); break;
                case "not json": File.WriteAllText(path, "notifications"); break;
                case "no entries": File.WriteAllText(path, """{"version": 1, "pending": []}"""); break;
            }

            // a restart an hour later, the same day
            phone.Now = Monday.AddHours(11);
            // A new instance has to read the file again, while the phone's store carries over from
            // the first start.
            var again = new FileNotifications(path, new MemoryLog(), now: () => phone.Now);
            phone.OtherService = again;
            phone.Start(ThreeDays(), new ScriptedRandom(1));

            Assert.Equal(ids, again.Pending.Select(n => n.Id).Order());
            // A rebuilt plan counts day 0's delay from the restart, 11:00 + 3 h = 14:00; a kept
            // one still has 13:00.
            Assert.Equal(scheduledAgain ? Monday.AddHours(14) : Monday.AddHours(13), again.Pending.Single(n => n.Id == 100).Due);
            Assert.Equal(1, phone.Store.GetInt(PositionKey, -1));
            Assert.Equal("2026-05-04T10:00:00.0000000", phone.Store.GetString(FirstKey, ""));
            Assert.Equal(scheduledAgain ? 1 : 0, phone.Log.Lines.Count(l => l.Contains("scheduled again", StringComparison.Ordinal)));
            // what was made again is kept for the next start
            Assert.Equal(ids, new FileNotifications(path, new MemoryLog(), now: () => phone.Now).Pending.Select(n => n.Id).Order());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The first day is scheduled from 4:00 sharp up to at least 20:59, and no longer at 21:30.
    /// </summary>
    [Theory]
    [InlineData(3, 59, false)]
    [InlineData(4, 0, true)]
    [InlineData(20, 59, true)]
    [InlineData(21, 30, false)]
    public void AFirstStartAtNightSkipsTheFirstDayButNotTheLaterOnes(int hour, int minute, bool day0)
    {
        var phone = new Phone(Monday.AddHours(hour).AddMinutes(minute));
        phone.Start(ThreeDays(), new ScriptedRandom(1));

        var ids = phone.Schedule.Select(n => n.Id).ToList();
        Assert.Equal(day0, ids.Contains(100));
        // the skipped day still counts in the identifiers of the repeats
        Assert.Equal([201, 302, .. Enumerable.Range(307, 15)], ids.Where(id => id != 100));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 2, 2)]
    public void EachNotificationTakesTheTitleAtTheIndexOfItsMessage(int messages, int drawn, int expected)
    {
        var phone = new Phone(Monday.AddHours(10));
        var texts = Enumerable.Range(0, messages).Select(i => "m" + i).ToArray();
        var data = new NotificationData { list_NotificationDays = [new NotificationDay { id = 10, list_Times = [Slot(2, texts)] }] };
        // The second value picks the text, because day 0 draws no minute; with a single message it
        // goes to a repeat's minute instead.
        var random = new ScriptedRandom(1, drawn);

        phone.Start(data, random);

        var first = phone.Service.Sent[0];
        Assert.Equal(("m" + expected, "T:m" + expected), (first.Message, first.Title));
        // a lone message is never drawn for
        Assert.Equal(messages > 1, random.Draws.Contains((0, messages)));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("2026-13-45T99:00:00")]
    public void AnUnreadableFirstStartStartsTheSequenceAfresh(string stored)
    {
        var phone = new Phone(Monday.AddHours(10));
        phone.Store.SetString(FirstKey, stored);
        // At position 3 only repeats would be left, so finding day 0's identifier 100 in the
        // schedule shows that the position was not used.
        phone.Store.SetInt(PositionKey, 3);

        phone.Start(ThreeDays(), new ScriptedRandom(1));

        Assert.Equal(1, phone.Store.GetInt(PositionKey, -1));
        Assert.Equal("2026-05-04T10:00:00.0000000", phone.Store.GetString(FirstKey, ""));
        Assert.Contains(100, phone.Schedule.Select(n => n.Id));
        Assert.Contains(phone.Log.Lines, l => l.Contains("afresh", StringComparison.Ordinal) && l.Contains(stored, StringComparison.Ordinal));
    }

    /// <summary>
    /// The stored date must not depend on the culture it was written or read under; ar-SA even uses
    /// a calendar other than the Gregorian one by default.
    /// </summary>
    [Theory]
    [InlineData("en-US", "vi-VN")]
    [InlineData("de-DE", "en-US")]
    [InlineData("ar-SA", "fr-FR")]
    public void TheFirstStartReadsBackOnAMachineWithOtherDateSettings(string writer, string reader)
    {
        var phone = new Phone(Monday.AddHours(10));
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writer);
            phone.Start(ThreeDays(), new ScriptedRandom(1));
            CultureInfo.CurrentCulture = new CultureInfo(reader);
            // Still the first day: a date that failed to read, or came out as an earlier day,
            // would cancel a second time and raise the count to 2.
            phone.Now = Monday.AddHours(22);
            phone.Start(ThreeDays(), new ScriptedRandom(1));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal(1, phone.Store.GetInt(PositionKey, -1));
        Assert.Equal(1, phone.Service.CancelAllCount);
    }

    /// <summary>
    /// vi-VN writes the day before the month, so 4 May read month first would become 5 April, an
    /// earlier day, and the plan would be renewed.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("vi-VN")]
    public void AnOlderSaveInTheDevicesOwnFormStillReads(string culture)
    {
        var phone = new Phone(Monday.AddHours(10));
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            phone.Store.SetString(FirstKey, Monday.AddHours(8).ToString(CultureInfo.CurrentCulture));
            phone.Store.SetInt(PositionKey, 1);
            // Keeps the service from being empty, which would count as a lost schedule and be made
            // again.
            phone.Service.Send(new NotificationRequest(999, TimeSpan.FromDays(3), "kept", "kept"));
            phone.Start(ThreeDays(), new ScriptedRandom(1));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
        // same day as that first start, its schedule still there: nothing to do, nothing to mend
        Assert.Equal([999], phone.Service.Sent.Select(r => r.Id));
        Assert.DoesNotContain(phone.Log.Lines, l => l.Contains("afresh", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Localization.English)]
    [InlineData(Localization.Vietnamese)]
    public void TheRemindersUseTheTextsOfThePlayersLanguage(string language)
    {
        var table = NotificationTable.Load(Path.Combine(TestGame.Paths.Content, NotificationTable.FileName));
        var phone = new Phone(Monday.AddHours(10));

        phone.Start(null, new Random(7), language: language, table: table);

        var texts = table.For(language).list_NotificationDays.SelectMany(d => d.list_Times).SelectMany(t => t.list_StrInfor).ToHashSet();
        var other = table.For(language == Localization.English ? Localization.Vietnamese : Localization.English)
            .list_NotificationDays.SelectMany(d => d.list_Times).SelectMany(t => t.list_StrInfor);
        Assert.NotEmpty(phone.Service.Sent);
        Assert.All(phone.Service.Sent, s => Assert.Contains(s.Message, texts));
        // The two languages share no message; otherwise the check above could pass with texts of
        // the wrong one.
        Assert.DoesNotContain(other, texts.Contains);
        Assert.Equal(phone.Service.Sent.Count, phone.Service.Sent.Select(s => s.Id).Distinct().Count());
    }

    [Fact]
    public void WithoutAUsableTableNothingIsScheduledAndTheStoreIsLeftAlone()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("ml-notif-").FullName, NotificationTable.FileName);
        File.WriteAllText(file, "list_NotificationDays:\n  - id: 1\n    list_Times: []\n");
        var log = new MemoryLog();
        var table = NotificationTable.LoadOrReport(file, log);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);

        Assert.Null(table);
        Assert.Contains(log.Lines, l => l.Contains("notifications.yaml: line 3: field 'list_Times'", StringComparison.Ordinal));
        var phone = new Phone(Monday.AddHours(10));
        phone.Start(null, new Random(1), table: table);
        Assert.Empty(phone.Service.Sent);
        // No first start is recorded, so a broken table does not use up a step of the sequence.
        Assert.False(phone.Store.HasKey(FirstKey));
        Assert.Empty(phone.World!.Exceptions);
    }

    private const string OneDay = "list_NotificationDays:\n  - id: 1\n    list_Times:\n      - timePush: 19\n"
        + "        english: [ { title: a, message: b } ]\n        vietnamese: [ { title: c, message: d } ]\n";

    /// <summary>
    /// A wrong value is reported on its own line, a missing field on the line of the entry that
    /// lacks it: vietnamese on 9, where the slot begins.
    /// </summary>
    [Theory]
    [InlineData("", 1, "(file)")]
    [InlineData("list_NotificationDays: []\n", 1, "list_NotificationDays")]
    [InlineData("list_NotificationDays: [ { list_Times: [] } ]\n", 1, "id")]
    [InlineData("days: []\n", 1, "days")]
    [InlineData("list_NotificationDays: [ {\n", 2, "(syntax)")]
    [InlineData(OneDay + "  - id: 7\n    list_Times:\n      - timePush: 24\n", 9, "timePush")]
    [InlineData(OneDay + "  - id: 7\n    list_Times:\n      - timePush: noon\n", 9, "timePush")]
    [InlineData(OneDay + "  - id: 7\n    list_Times:\n      - { timePush: 8, english: [ { title: a, message: b } ] }\n", 9, "vietnamese")]
    [InlineData(OneDay + "  - id: 7\n    list_Times:\n      - timePush: 8\n        english: [ { title: a, message: \" \" } ]\n", 10, "message")]
    [InlineData(OneDay + "  - id: 7\n    list_Times:\n      - timePush: 8\n        english: [ { titel: a } ]\n", 10, "titel")]
    [InlineData(OneDay + "  - id: 0\n    list_Times:\n      - timePush: 8\n        english: [ { title: a, message: b } ]\n"
        + "        vietnamese: [ { title: c, message: d } ]\n", 7, "id")] // day 1 slot 0 takes 1 + 0 + 0 = 1, day 0's identifier
    [InlineData(OneDay + "      - timePush: 8\n        english: [ { title: a, message: b } ]\n"
        + "        vietnamese: [ { title: c, message: d } ]\n", 2, "id")] // two slots on the last day: their repeats meet
    public void ABrokenTableFailsWithTheFileLineAndField(string yaml, int line, string field)
    {
        // The path has a folder but the message names the bare file. Only the start of the message
        // is compared, which leaves the wording of the reason free.
        var error = Assert.Throws<ContentError>(() => NotificationTable.Parse("content/notifications.yaml", yaml));
        Assert.StartsWith($"notifications.yaml: line {line}: field '{field}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheTestSwitchSendsOneNotificationThatTheToastShowsOnceWhenDue()
    {
        var phone = new Phone(Monday.AddHours(22));
        phone.Start(ThreeDays(), new ScriptedRandom(1), testSwitch: true);
        var world = phone.World!;
        var toast = NotificationToast.Build(new UiBuilder(world, Palette.Default));
        var card = toast.card!;

        // The test notification goes out after the regular plan, hence the last one sent.
        Assert.Equal(new NotificationRequest(1, TimeSpan.FromSeconds(5), "Marble Lantern Voyage", "Test Notication"), phone.Service.Sent[^1]);
        Assert.Contains("ASSIGN_KEY_NOTIFICATION_DAY_MIRKOLA_CONNECTED 1\nINFOR: Test Notication", phone.Log.Lines);
        // 4.9 s is just short of the 5 s delay, and the 0.2 s added below passes it. The phone's
        // clock decides what is due, while the world's steps move the card.
        phone.Now = phone.Now.AddSeconds(4.9);
        world.Step(1 / 60f);
        Assert.False(card.ActiveSelf);

        phone.Now = phone.Now.AddSeconds(0.2);
        for (var i = 0; i < 60; i++)
        {
            world.Step(1 / 60f);
        }
        Assert.True(card.ActiveSelf);
        Assert.Equal(1, toast.ShownCount);
        Assert.Equal(("Marble Lantern Voyage", "Test Notication"), (toast.titleText!.Text, toast.messageText!.Text));
        Assert.DoesNotContain(1, phone.Schedule.Select(n => n.Id));
        Assert.Equal(NotificationToast.ShownAt.Y, card.LocalPosition.Y, 1);

        // Four more seconds are enough for the card to leave, and the count of 1 shows that it is
        // not brought up again.
        for (var i = 0; i < 4 * 60; i++)
        {
            world.Step(1 / 60f);
        }
        Assert.False(card.ActiveSelf);
        Assert.Equal(1, toast.ShownCount);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void WithoutTheTestSwitchNoTestNotificationIsSent()
    {
        // This plan's identifiers start at 100, so id 1 could only be the test notification.
        var phone = new Phone(Monday.AddHours(10));
        phone.Start(ThreeDays(), new ScriptedRandom(1));
        Assert.DoesNotContain(phone.Service.Sent, s => s.Id == 1);
    }
}
