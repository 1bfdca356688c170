/*
 * Exercises the reminder schedule against a real JSON file in a temporary folder, with a clock
 * that the tests move by hand and a process starter that records starts instead of launching
 * anything. Each `Open()` builds a new service over the same path, so a second one stands for a
 * restart and shows what was really written. Tests usually send requests, move `Now`, call
 * `Poll()` and compare what came out through `Due`, the recorded starts, the log and the file.
 * xUnit builds a new instance for each test case, so folder, log, clock and start list are not
 * shared between cases.
 */
using System.ComponentModel;
using System.Diagnostics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Services;
using MarbleLantern.Platform.Tests.Storage;
using Xunit;

namespace MarbleLantern.Platform.Tests;

public sealed class NotificationServiceTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 5, 4, 12, 0, 0);

    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly List<ProcessStartInfo> _started = [];

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The closure handed to a service reads this property whenever it is called, so setting it
    /// moves the time for services that are already open.
    /// </summary>
    private DateTime Now { get; set; } = Noon;

    private string SchedulePath => _folder.File("notifications.json");

    private FileNotifications Open(DesktopPopup? popup = null) => new(SchedulePath, _log, popup, () => Now);

    /// <summary>
    /// Without a `start` of its own, a test gets popups whose start info lands in `_started`, so no
    /// process runs.
    /// </summary>
    private DesktopPopup Popup(Action<ProcessStartInfo>? start = null) =>
        new("/usr/bin/notify-send", _log, start ?? _started.Add);

    /// <summary>
    /// `hours` counts from `Now` at the moment of sending; 0 is due at once, and a negative value
    /// asks for a time already past.
    /// </summary>
    private static NotificationRequest Request(int id, double hours, string title = "Puzzle time", string message = "A riddle is waiting.") =>
        new(id, TimeSpan.FromHours(hours), title, message);

    /// <summary>Every reminder raised through the service's event, in order.</summary>
    private static List<ScheduledNotification> Listen(INotificationService service)
    {
        // The returned list keeps filling after the method returns. Call this before `Poll()`,
        // because the list only receives reminders raised after the handler is attached.
        var shown = new List<ScheduledNotification>();
        service.Due += shown.Add;
        return shown;
    }

    [Fact]
    public void ABatchOfChangesIsWrittenOnceWhenItEnds()
    {
        var service = Open();
        using (service.Batch())
        {
            service.CancelAll();
            service.Send(Request(1, 2));
            service.Send(Request(2, 3));
            // Nothing was saved before the batch, so a missing file proves that the three changes
            // are being held back until the `using` block ends.
            Assert.False(File.Exists(SchedulePath));
        }
        Assert.True(File.Exists(SchedulePath));
        Assert.Equal([1, 2], Open().Pending.Select(n => n.Id));
    }

    [Fact]
    public void TheScheduleWithAllItsParametersSurvivesARestart()
    {
        var first = Open();
        // Quotes, a line break and letters outside ASCII must come through the JSON writing and
        // reading unchanged.
        first.Send(Request(7, 30, "Câu đố \"mới\"", "Chơi thêm một màn nhé!\nline two") with { Sound = false, LargeIcon = "big" });
        first.Send(Request(3, 2));

        // An hour passes before the restart. The due time must still be Noon plus 30 hours, which
        // fails if the delay is counted again from the moment of loading.
        Now = Noon.AddHours(1);
        var second = Open();

        Assert.Equal(first.Pending, second.Pending);
        // Id 7 was sent first but is due at 30 hours, id 3 at 2 hours: the schedule is ordered by
        // due time, not by sending order.
        Assert.Equal([3, 7], second.Pending.Select(n => n.Id));
        Assert.Equal(Noon.AddHours(30), second.Pending[1].Due);
        // The schedule must be the only file left, so saving may not leave a temporary file
        // behind.
        Assert.Equal(["notifications.json"], _folder.Names());
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The cases break the file at different depths: text cut off, a root that is no object, no
    /// `pending` list, an entry lacking fields, an entry that is no object, and a due time that
    /// does not parse. One bad entry condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{\"version\": 1}")]
    [InlineData("{\"pending\": [ { \"id\": 1 } ]}")]
    [InlineData("{\"pending\": [ 5 ]}")]
    [InlineData("{\"pending\": [ { \"id\": 1, \"due\": \"tomorrow\", \"delaySeconds\": 1, \"title\": \"a\", \"message\": \"b\", \"ticker\": \"t\", \"sound\": true, \"vibrate\": true, \"lights\": true, \"smallIcon\": \"s\", \"smallIconColor\": \"c\", \"largeIcon\": \"l\" } ]}")]
    public void ABrokenFileIsSetAsideAndTheScheduleStartsEmpty(string text)
    {
        File.WriteAllText(SchedulePath, text);

        var service = Open();

        Assert.Empty(service.Pending);
        // A single name in the folder means the broken file was moved, not copied, and its text
        // must survive the move unchanged.
        var aside = Assert.Single(_folder.Names());
        Assert.StartsWith("notifications.json.corrupt-", aside, StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(_folder.File(aside)));
        Assert.Contains(_log.Lines, l => l.Contains("unreadable", StringComparison.Ordinal));
        // The service must stay usable after the failure: the next change writes a new file under
        // the normal name.
        service.Send(Request(1, 1));
        Assert.Single(Open().Pending);
    }

    [Fact]
    public void CancellingAndResendingChangeTheScheduleAndTheFile()
    {
        var service = Open();
        service.Send(Request(1, 1));
        service.Send(Request(2, 2));
        service.Send(Request(3, 3));

        service.Send(Request(2, 5, "replaced"));
        // Sending an id again replaces its entry. Id 2 moves from 2 to 5 hours and so from the
        // middle to the end, behind id 3.
        Assert.Equal([(1, "Puzzle time"), (3, "Puzzle time"), (2, "replaced")], Open().Pending.Select(n => (n.Id, n.Title)));

        service.Cancel(3);
        // Id 42 was not scheduled; cancelling it must neither throw nor touch the other entries.
        service.Cancel(42);
        Assert.Equal([1, 2], Open().Pending.Select(n => n.Id));

        service.CancelAll();
        Assert.Empty(Open().Pending);
    }

    [Fact]
    public void ADueReminderIsShownOnceAndLeavesTheFile()
    {
        var service = Open(Popup());
        var shown = Listen(service);
        service.Send(Request(1, 1));
        service.Send(Request(2, 2));

        // The clock stands exactly on the due time of id 1, so a reminder is due at its time and
        // not only after it. The second poll would expose a repeat.
        Now = Noon.AddHours(1);
        service.Poll();
        service.Poll();

        Assert.Equal([1], shown.Select(n => n.Id));
        Assert.Single(_started);
        Assert.Equal([2], Open().Pending.Select(n => n.Id));
    }

    [Fact]
    public void NotifySendGetsTheTitleAndMessageAsSeparateArgumentsWithoutAShell()
    {
        var service = Open(Popup());
        service.Send(Request(1, 0, "-rf \"quoted\"; $(echo hi)", "Line one\nline `two`"));

        service.Poll();

        var info = Assert.Single(_started);
        Assert.Equal("/usr/bin/notify-send", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        // "--" first, so a title that starts with a dash is not read as an option
        Assert.Equal(["--", "-rf \"quoted\"; $(echo hi)", "Line one\nline `two`"], info.ArgumentList);
    }

    [Fact]
    public void AFailingNotifySendIsLoggedAndTheToastStillComes()
    {
        // The exception is of the type `Process.Start` throws when a program cannot be started. It
        // must not escape `Poll()` or keep the event from being raised.
        var service = Open(Popup(_ => throw new Win32Exception(2, "No such file or directory")));
        var shown = Listen(service);
        service.Send(Request(1, 0));

        service.Poll();

        Assert.Single(shown);
        Assert.Contains(_log.Lines, l => l.Contains("notify-send", StringComparison.Ordinal) && l.Contains("No such file", StringComparison.Ordinal));
    }

    [Fact]
    public void RemindersThatCameDueWhileTheGameWasClosedAreShownOnceUnlessADayLate()
    {
        var first = Open();
        first.Send(Request(1, 1));
        first.Send(Request(2, 20));
        first.Send(Request(3, 40));

        // At 30 hours, id 1 is 29 hours late and is dropped with a log line, id 2 is 10 hours late
        // and is still shown, and id 3 is 10 hours ahead, so `CancelAll()` removes it.
        Now = Noon.AddHours(30);
        var second = Open();
        var shown = Listen(second);
        // a start that renews the schedule cancels before the first frame; what was due is already delivered
        second.CancelAll();
        second.Poll();
        second.Poll();

        Assert.Equal([2], shown.Select(n => n.Id));
        Assert.Contains(_log.Lines, l => l.Contains("notification 1 dropped", StringComparison.Ordinal));
        Assert.Empty(Open().Pending);
    }

    [Fact]
    public void ATimeAlreadyPastComesDueAtOnce()
    {
        var service = new MemoryNotifications(() => Now);
        var shown = Listen(service);

        // Noon minus three hours is stored as Noon: a due time is not allowed to lie before the
        // moment of sending.
        service.Send(Request(1, -3));
        Assert.Equal(Noon, service.Pending[0].Due);
        service.Poll();

        Assert.Single(shown);
    }

    [Fact]
    public void NotifySendIsFoundOnlyWhenItIsOnThePath()
    {
        var bin = Directory.CreateDirectory(_folder.File("bin")).FullName;
        var empty = Directory.CreateDirectory(_folder.File("empty")).FullName;
        File.WriteAllText(Path.Combine(bin, "notify-send"), "");

        // The folder without the program comes first, so the search has to go on to the next entry
        // of the path.
        Assert.Equal(Path.Combine(bin, "notify-send"), DesktopPopup.Find(_log, empty + Path.PathSeparator + bin)?.Program);
        Assert.Null(DesktopPopup.Find(_log, empty));
        Assert.Null(DesktopPopup.Find(_log, ""));
    }
}
