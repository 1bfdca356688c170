using System.Globalization;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Services;

namespace MarbleLantern.Game.Services;

/// <summary>
/// Keeps the reminder schedule on the device. The first start schedules the whole sequence and fifteen
/// repeats of its last day; every start on a later day moves one step along the sequence and schedules
/// the rest again, so a player who keeps coming back hears less and less of the early reminders.
/// </summary>
public sealed class NotificationController : Behaviour
{
    public const string KeyFirstConnected = "KEY_NOTIFICATION_DAY_FIRST_CONNECTED_";
    public const string KeyPosition = "KEY_NOTIFICATION_DAY_MIRKOLA_CONNECTED_";
    private const int Repeats = 15;

    // set in the scene: the table in both languages, or one sequence directly
    public NotificationTable? notificationTable;
    public NotificationData? notificationData;

    // the clock and the dice; tests replay a day with their own
    public Func<DateTime> now = () => DateTime.Now;
    public Random? random;

    private DateTime _now;
    private int R;

    private string ID => World.Services.Device.AppIdentifier.ToUpperInvariant();

    private string FirstKey => KeyFirstConnected + ID;

    private string PositionKey => KeyPosition + ID;

    private INotificationService Service => World.Services.Notifications;

    private Random Dice => random ?? World.Random;

    private List<NotificationDay> Days => notificationData!.list_NotificationDays;

    protected override void Start()
    {
        Push_Notification();
        if (RootManager.Of(World) is { isTestNotifile: true })
        {
            ScheduleCustom(1, 5, "Test Notication", "Marble Lantern Voyage");
        }
    }

    // The desktop service has no clock of its own; it shows what came due when asked.
    protected override void Update() => Service.Poll();

    /// <summary>Decides whether the schedule must be renewed, and renews it.</summary>
    public void Push_Notification()
    {
        // the whole series is written to the schedule once, not once per reminder
        using var batch = Service.Batch();
        // the player's language is known once the screen controller has woken
        if (notificationTable != null)
        {
            notificationData = notificationTable.For(World.Localization.CurrentLanguage);
        }
        if (!Usable(notificationData))
        {
            World.Log.Error("notifications: no usable reminder table, nothing scheduled");
            return;
        }
        _now = now();
        R = Dice.Next(1, 3);
        var store = World.Store;
        if (!store.HasKey(FirstKey))
        {
            FirstStart();
            return;
        }
        var text = store.GetString(FirstKey, "");
        if (!TryReadFirst(text, out var first))
        {
            World.Log.Error($"notifications: the stored first start '{text}' is not a date and time; the reminders start afresh");
            FirstStart();
            return;
        }
        var p = store.GetInt(PositionKey, 0);
        if (p < 0)
        {
            World.Log.Error($"notifications: stored position {p} is below zero; read as 0");
            p = 0;
        }
        if ((_now - first).Days < 2 && _now.Year <= first.Year && _now.Month <= first.Month && _now.Day <= first.Day)
        {
            // still the first start's day: the schedule made then stays, if it is still there
            if (Service.Pending.Count > 0)
            {
                return;
            }
            World.Log.Info("notifications: the schedule kept since the first start is empty; scheduled again");
            ScheduleFromFirstDay();
            return;
        }
        Push_Notif(p);
    }

    /// <summary>Moves one step along the sequence from position <paramref name="p"/> and schedules the rest again.</summary>
    public void Push_Notif(int p)
    {
        World.Store.SetInt(PositionKey, p + 1);
        World.Store.Save();
        Service.CancelAll();
        var N = Days.Count;
        var last = Days[N - 1];
        if (p >= N)
        {
            // the sequence is used up: only the last day's slots, from R days on
            for (var r = 0; r < Repeats; r++)
            {
                for (var j = 0; j < last.list_Times.Count; j++)
                {
                    Schedule(j + r + last.id, SlotTime(last.list_Times[j].timePush, R + r), last.list_Times[j]);
                }
            }
            return;
        }
        var A = N;
        for (var i = p + 1; i <= N - 1; i++)
        {
            var day = Days[i];
            A += day.list_Times.Count;
            for (var j = 0; j < day.list_Times.Count; j++)
            {
                Schedule(i + j + day.id, SlotTime(day.list_Times[j].timePush, i - p), day.list_Times[j]);
            }
        }
        for (var r = 0; r < Repeats; r++)
        {
            for (var j = 0; j < last.list_Times.Count; j++)
            {
                Schedule(j + r + A + 1 + last.id, SlotTime(last.list_Times[j].timePush, r + R + 8 - p), last.list_Times[j]);
            }
        }
    }

    /// <summary>Schedules one notification <paramref name="timeDelay"/> seconds from now.</summary>
    public void ScheduleCustom(int id, float timeDelay, string Message, string title_notif)
    {
        World.Log.Error("ASSIGN_KEY_NOTIFICATION_DAY_MIRKOLA_CONNECTED " + id.ToString(CultureInfo.InvariantCulture) + "\nINFOR: " + Message);
        Service.Send(new NotificationRequest(id, TimeSpan.FromSeconds(timeDelay), title_notif, Message));
    }

    public void CancelAll() => Service.CancelAll();

    public void Cancel_ID(int id) => Service.Cancel(id);

    private void FirstStart()
    {
        // round-trip form, so any machine reads it back whatever its date settings
        World.Store.SetString(FirstKey, _now.ToString("O", CultureInfo.InvariantCulture));
        World.Store.SetInt(PositionKey, 1);
        World.Store.Save();
        ScheduleFromFirstDay();
    }

    /// <summary>The whole sequence from today on, as the first start schedules it.</summary>
    private void ScheduleFromFirstDay()
    {
        Service.CancelAll();
        var N = Days.Count;
        var C = N;
        var day0 = Days[0];
        C += day0.list_Times.Count;
        // nobody wants a nudge in the middle of the night
        if (_now.Hour >= 4 && _now.Hour <= 20)
        {
            for (var j = 0; j < day0.list_Times.Count; j++)
            {
                Schedule(j + day0.id, _now.AddHours(day0.list_Times[j].timePush), day0.list_Times[j]);
            }
        }
        for (var i = 1; i <= N - 1; i++)
        {
            var day = Days[i];
            C += day.list_Times.Count;
            for (var j = 0; j < day.list_Times.Count; j++)
            {
                Schedule(i + j + day.id, SlotTime(day.list_Times[j].timePush, i), day.list_Times[j]);
            }
        }
        var last = Days[N - 1];
        for (var r = 0; r < Repeats; r++)
        {
            for (var j = 0; j < last.list_Times.Count; j++)
            {
                Schedule(j + r + C + 1 + last.id, SlotTime(last.list_Times[j].timePush, r + R + 8), last.list_Times[j]);
            }
        }
    }

    /// <summary>Today at the slot's hour, on the hour or at half past, <paramref name="n"/> days on.</summary>
    private DateTime SlotTime(int timePush, int n)
    {
        var minute = Dice.Next(0, 10) < 6 ? 0 : 30;
        return _now.Date.AddHours(timePush).AddMinutes(minute).AddDays(n);
    }

    private void Schedule(int id, DateTime at, NotificationTime time)
    {
        var k = time.list_StrInfor.Count < 2 ? 0 : Dice.Next(0, time.list_StrInfor.Count);
        ScheduleCustom(id, (float)(at - _now).TotalSeconds, time.list_StrInfor[k], time.list_Title[k]);
    }

    /// <summary>A sequence set in code gets the checks a loaded table had: days, slots, a title per message.</summary>
    private static bool Usable(NotificationData? data) =>
        data is { list_NotificationDays.Count: > 0 }
        && data.list_NotificationDays.All(d => d.list_Times.Count > 0
            && d.list_Times.All(t => t.list_StrInfor.Count > 0 && t.list_Title.Count >= t.list_StrInfor.Count));

    /// <summary>The round-trip form this game writes, or the device's own form that older saves hold.</summary>
    private static bool TryReadFirst(string text, out DateTime first) =>
        DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out first)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out first);
}
