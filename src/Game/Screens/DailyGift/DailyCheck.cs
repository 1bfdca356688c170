using System.Globalization;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens.DailyGift;

/// <summary>
/// Knows which day card is today's. The rule follows the stored receipt stamp "year:month:day:index"
/// (the local date of the last gift taken and its card):
/// - a local calendar day later than the stamp: the next card (wrapping to the first after the last)
///   is today and today's gift is open again (a new round clears the marks of the last one);
/// - the stamp's day, or a day before it (the clock was turned back): the stamp's card, no new gift;
/// - no stamp (a fresh install) or one that cannot be read: the first card with its gift open, since
///   nothing shows a gift was taken (a broken stamp is logged).
/// The clock is <see cref="Now"/>, so a test can move the days.
/// </summary>
public sealed class DailyCheck : SingletonComponent<DailyCheck>
{
    public int checkOrder;

    /// <summary>How many day cards there are (the panel sets it to its own).</summary>
    public int dayCount = 7;

    /// <summary>The local time.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    protected override void Start() => Check();

    /// <summary>Works out today's card and whether today's gift is open.</summary>
    public void Check()
    {
        var stamp = World.Store.GetString(UtilGame.FullKey("DailyReward", "none"), "");
        if (stamp.Length == 0)
        {
            Fresh();
            return;
        }
        if (!TryParse(stamp, Math.Max(1, dayCount), out var date, out var index))
        {
            World.Log.Error($"DailyCheck: the stored gift stamp '{stamp}' cannot be read; starting again from day 1");
            Fresh();
            return;
        }
        var today = Now().Date;
        if (today > date)
        {
            checkOrder = (index + 1) % Math.Max(1, dayCount);
            if (checkOrder == 0)
            {
                // a new round of cards: last round's marks would show on days still to come
                ClearReceived();
            }
            if (!GameData.DailyGift)
            {
                GameData.DailyGift = true;
            }
        }
        else
        {
            checkOrder = index;
        }
    }

    /// <summary>The stamp written when today's gift is taken: plain numbers, no leading zeros (2024:5:7:2).</summary>
    public string Stamp(int index)
    {
        var now = Now();
        return string.Create(CultureInfo.InvariantCulture, $"{now.Year}:{now.Month}:{now.Day}:{index}");
    }

    private void ClearReceived()
    {
        for (var i = 0; i < dayCount; i++)
        {
            World.Store.SetInt(string.Create(CultureInfo.InvariantCulture, $"Day{i}_Received"), 0);
        }
        World.Store.Save();
    }

    private void Fresh()
    {
        checkOrder = 0;
        if (!GameData.DailyGift)
        {
            GameData.DailyGift = true;
        }
    }

    /// <summary>Reads "year:month:day:index"; a date that does not exist or an index past the cards fails.</summary>
    public static bool TryParse(string stamp, int days, out DateTime date, out int index)
    {
        ArgumentNullException.ThrowIfNull(stamp);
        date = default;
        index = 0;
        var fields = stamp.Split(':');
        if (fields.Length != 4)
        {
            return false;
        }
        var n = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(fields[i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i]))
            {
                return false;
            }
        }
        if (n[0] is < 1 or > 9999 || n[1] is < 1 or > 12 || n[2] < 1 || n[2] > DateTime.DaysInMonth(n[0], n[1]) || n[3] >= days)
        {
            return false;
        }
        date = new DateTime(n[0], n[1], n[2], 0, 0, 0, DateTimeKind.Local);
        index = n[3];
        return true;
    }
}
