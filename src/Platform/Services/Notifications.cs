using System.Diagnostics;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using MarbleLantern.Platform.Core;

using MarbleLantern.Platform.Storage;

namespace MarbleLantern.Platform.Services;

/// <summary>What the game hands to the notification service for one reminder.</summary>
public sealed record NotificationRequest(int Id, TimeSpan Delay, string Title, string Message)
{
    public string Ticker { get; init; } = "Ticker";
    public bool Sound { get; init; } = true;
    public bool Vibrate { get; init; } = true;
    public bool Lights { get; init; } = true;

    /// <summary>The service's bell icon.</summary>
    public string SmallIcon { get; init; } = "bell";

    public string SmallIconColor { get; init; } = "#FFFFFF";
    public string LargeIcon { get; init; } = "app_icon";
}

/// <summary>A reminder waiting in the schedule, with the local time it comes due.</summary>
public sealed record ScheduledNotification(DateTime Due, NotificationRequest Request)
{
    public int Id => Request.Id;
    public string Title => Request.Title;
    public string Message => Request.Message;
}

/// <summary>The device's local notification service.</summary>
public interface INotificationService
{
    /// <summary>What is waiting, soonest first.</summary>
    IReadOnlyList<ScheduledNotification> Pending { get; }

    /// <summary>Raised on the main loop, from <see cref="Poll"/>, for each reminder that comes due while the game runs.</summary>
    event Action<ScheduledNotification>? Due;

    /// <summary>Schedules a reminder; one already waiting under the same identifier is replaced.</summary>
    void Send(NotificationRequest request);

    void CancelAll();

    void Cancel(int id);

    /// <summary>Shows whatever has come due (called once a frame).</summary>
    void Poll();

    /// <summary>Changes made until the returned scope ends are kept as one (one write of the schedule).</summary>
    IDisposable Batch();
}

/// <summary>
/// The schedule shared by the desktop stand-ins. A reminder that is due is taken out of the schedule,
/// shown on the desktop when a popup is set, and raised through <see cref="Due"/>. One that is more
/// than a day late (the game was closed or the machine asleep) is dropped with a log line: a
/// "come back" nudge from last week would only confuse.
/// </summary>
public abstract class NotificationSchedule : INotificationService
{
    public static readonly TimeSpan TooLate = TimeSpan.FromDays(1);

    private readonly List<ScheduledNotification> _pending = [];
    private readonly List<ScheduledNotification> _missed = [];
    private readonly Func<DateTime> _now;
    private readonly DesktopPopup? _popup;

    protected NotificationSchedule(ILog log, DesktopPopup? popup, Func<DateTime>? now)
    {
        Log = log;
        _popup = popup;
        _now = now ?? (() => DateTime.Now);
    }

    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    public event Action<ScheduledNotification>? Due;

    protected ILog Log { get; }

    protected DateTime Now => _now();

    public virtual void Send(NotificationRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A time already past fires at once, as on the phone.
        var delay = request.Delay < TimeSpan.Zero ? TimeSpan.Zero : request.Delay;
        _pending.RemoveAll(n => n.Id == request.Id);
        Insert(new ScheduledNotification(Now + delay, request));
        Touch();
    }

    public virtual void CancelAll()
    {
        _pending.Clear();
        Touch();
    }

    public void Cancel(int id)
    {
        if (_pending.RemoveAll(n => n.Id == id) > 0)
        {
            Touch();
        }
    }

    public void Poll()
    {
        var now = Now;
        if (_missed.Count == 0 && (_pending.Count == 0 || _pending[0].Due > now))
        {
            return;
        }
        var due = new List<ScheduledNotification>(_missed);
        _missed.Clear();
        var taken = 0;
        for (; taken < _pending.Count && _pending[taken].Due <= now; taken++)
        {
            due.Add(_pending[taken]);
        }
        if (taken > 0)
        {
            _pending.RemoveRange(0, taken);
            Touch();
        }
        foreach (var n in due)
        {
            if (now - n.Due > TooLate)
            {
                Log.Info($"notification {n.Id} dropped: it came due at {n.Due.ToString("g", CultureInfo.InvariantCulture)}, more than a day ago");
                continue;
            }
            _popup?.Show(n.Title, n.Message);
            Due?.Invoke(n);
        }
    }

    /// <summary>Called after every change of the schedule (once for a whole batch).</summary>
    protected abstract void Changed();

    private int _batches;
    private bool _changedInBatch;

    public IDisposable Batch()
    {
        _batches++;
        return new BatchScope(this);
    }

    private void Touch()
    {
        if (_batches > 0)
        {
            _changedInBatch = true;
        }
        else
        {
            Changed();
        }
    }

    private void EndBatch()
    {
        if (--_batches == 0 && _changedInBatch)
        {
            _changedInBatch = false;
            Changed();
        }
    }

    private sealed class BatchScope(NotificationSchedule owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                owner.EndBatch();
            }
        }
    }

    /// <summary>Puts back a schedule kept from an earlier run. What came due while the game was
    /// closed counts as delivered: a cancel-all no longer reaches it, and it is shown at the first poll.</summary>
    protected void Restore(IEnumerable<ScheduledNotification> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var now = Now;
        foreach (var n in entries)
        {
            if (n.Due <= now)
            {
                _missed.Add(n);
            }
            else
            {
                _pending.RemoveAll(p => p.Id == n.Id);
                Insert(n);
            }
        }
    }

    private void Insert(ScheduledNotification n)
    {
        // Soonest first; equal times keep the order they were sent in.
        var at = _pending.FindIndex(p => p.Due > n.Due);
        _pending.Insert(at < 0 ? _pending.Count : at, n);
    }
}

/// <summary>The schedule in memory only: the default of a world, and what tests read.</summary>
public sealed class MemoryNotifications(Func<DateTime>? now = null, ILog? log = null)
    : NotificationSchedule(log ?? new MemoryLog(), null, now)
{
    /// <summary>Every request in the order it was sent, cancelled ones included.</summary>
    public List<NotificationRequest> Sent { get; } = [];

    /// <summary>How many times everything was cancelled.</summary>
    public int CancelAllCount { get; private set; }

    public override void Send(NotificationRequest request)
    {
        Sent.Add(request);
        base.Send(request);
    }

    public override void CancelAll()
    {
        CancelAllCount++;
        base.CancelAll();
    }

    protected override void Changed()
    {
    }
}

/// <summary>
/// The schedule kept in a JSON file in the data folder, so it survives restarts:
/// <code>
/// {
///   "version": 1,
///   "pending": [
///     { "id": 100, "due": "2026-05-01T12:30:00.0000000+07:00", "delaySeconds": 9000,
///       "title": "...", "message": "...", "ticker": "Ticker", "sound": true, "vibrate": true,
///       "lights": true, "smallIcon": "bell", "smallIconColor": "#FFFFFF", "largeIcon": "app_icon" }
///   ]
/// }
/// </code>
/// Every change is written at once to a temp file that is renamed over the schedule, so a crash
/// leaves the old file or the new one. A file that cannot be read is moved aside to
/// "PATH.corrupt-TIMESTAMP" (never deleted) and the schedule starts empty.
/// </summary>
public sealed class FileNotifications : NotificationSchedule
{
    private const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public FileNotifications(string path, ILog log, DesktopPopup? popup = null, Func<DateTime>? now = null)
        : base(log, popup, now)
    {
        FilePath = Path.GetFullPath(path);
        _file = new DataFile(FilePath, log, "notification schedule");
        _file.DeleteStaleTempFiles();
        Restore(Load());
    }

    public string FilePath { get; }

    private readonly DataFile _file;

    protected override void Changed() => _file.Write(Write);

    private List<ScheduledNotification> Load()
    {
        if (!File.Exists(FilePath))
        {
            return [];
        }
        try
        {
            using var stream = File.OpenRead(FilePath);
            using var document = JsonDocument.Parse(stream);
            return Read(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException
                                      or FormatException or IOException or UnauthorizedAccessException)
        {
            _file.SetAside(e.Message, "started with an empty schedule");
            return [];
        }
    }

    private static List<ScheduledNotification> Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("pending", out var pending)
            || pending.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException("expected an object with a \"pending\" list");
        }
        var result = new List<ScheduledNotification>();
        foreach (var e in pending.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("an entry of \"pending\" is not an object");
            }
            var due = DateTime.ParseExact(Text(e, "due"), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            var request = new NotificationRequest(Field(e, "id").GetInt32(), TimeSpan.FromSeconds(Field(e, "delaySeconds").GetDouble()),
                Text(e, "title"), Text(e, "message"))
            {
                Ticker = Text(e, "ticker"),
                Sound = Field(e, "sound").GetBoolean(),
                Vibrate = Field(e, "vibrate").GetBoolean(),
                Lights = Field(e, "lights").GetBoolean(),
                SmallIcon = Text(e, "smallIcon"),
                SmallIconColor = Text(e, "smallIconColor"),
                LargeIcon = Text(e, "largeIcon"),
            };
            result.Add(new ScheduledNotification(due, request));
        }
        return result;
    }

    private static JsonElement Field(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) ? value : throw new InvalidDataException($"an entry has no \"{name}\"");

    private static string Text(JsonElement entry, string name) =>
        Field(entry, name).GetString() ?? throw new InvalidDataException($"\"{name}\" is not a text");

    private void Write(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, WriteOptions);
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartArray("pending");
        foreach (var n in Pending)
        {
            var r = n.Request;
            w.WriteStartObject();
            w.WriteNumber("id", r.Id);
            w.WriteString("due", n.Due.ToString("O", CultureInfo.InvariantCulture));
            w.WriteNumber("delaySeconds", r.Delay.TotalSeconds);
            w.WriteString("title", r.Title);
            w.WriteString("message", r.Message);
            w.WriteString("ticker", r.Ticker);
            w.WriteBoolean("sound", r.Sound);
            w.WriteBoolean("vibrate", r.Vibrate);
            w.WriteBoolean("lights", r.Lights);
            w.WriteString("smallIcon", r.SmallIcon);
            w.WriteString("smallIconColor", r.SmallIconColor);
            w.WriteString("largeIcon", r.LargeIcon);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }



}

/// <summary>Shows a reminder on the Linux desktop through notify-send. The title and the message go
/// as separate arguments after "--", never through a shell, so no text is read as an option or a command.</summary>
public sealed class DesktopPopup
{
    private readonly Action<ProcessStartInfo> _start;
    private readonly ILog _log;

    public DesktopPopup(string program, ILog log, Action<ProcessStartInfo>? start = null)
    {
        Program = program;
        _log = log;
        _start = start ?? (info =>
        {
            using var process = Process.Start(info);
        });
    }

    public string Program { get; }

    /// <summary>The popup through notify-send when it is on PATH; otherwise none.</summary>
    public static DesktopPopup? Find(ILog log, string? pathVariable = null) =>
        FindOnPath("notify-send", pathVariable ?? Environment.GetEnvironmentVariable("PATH")) is { } program
            ? new DesktopPopup(program, log)
            : null;

    /// <summary>The first file of that name in the folders of a PATH value.</summary>
    public static string? FindOnPath(string name, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable))
        {
            return null;
        }
        foreach (var folder in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
            catch (ArgumentException)
            {
                // A malformed entry in PATH is skipped.
            }
        }
        return null;
    }

    public ProcessStartInfo StartInfo(string title, string message)
    {
        var info = new ProcessStartInfo(Program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(title);
        info.ArgumentList.Add(message);
        return info;
    }

    /// <summary>Starts notify-send; failures are logged, never thrown.</summary>
    public void Show(string title, string message)
    {
        try
        {
            _start(StartInfo(title, message));
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException
                                       or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            _log.Error($"notify-send could not show a notification: {ex.Message}");
        }
    }
}
