namespace MarbleLantern.Game.Services;

/// <summary>The reminder sequence in one language: its days in order; the last one also serves the repeats.</summary>
public sealed class NotificationData
{
    public List<NotificationDay> list_NotificationDays = [];
}

public sealed class NotificationDay
{
    /// <summary>Added to the identifiers of this day's notifications.</summary>
    public int id;

    /// <summary>The day's slots.</summary>
    public List<NotificationTime> list_Times = [];
}

public sealed class NotificationTime
{
    /// <summary>The hour of the day (0 to 23) the slot fires at; for the first day on the very first
    /// start, the number of hours from now instead.</summary>
    public int timePush;

    /// <summary>A title for every message, at the same index.</summary>
    public List<string> list_Title = [];

    public List<string> list_StrInfor = [];
}
