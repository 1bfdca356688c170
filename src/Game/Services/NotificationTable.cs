using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;
using YamlDotNet.RepresentationModel;

namespace MarbleLantern.Game.Services;

/// <summary>
/// The reminder table of content/notifications.yaml: one sequence of days, each slot with its texts in
/// English and Vietnamese. It is checked as a whole when it loads, so a table that loads can always be
/// scheduled: at least one day, every day with at least one slot, hours 0 to 23, every slot with at
/// least one title and message in each language, and no two notifications of one schedule sharing an
/// identifier (the service would let the later one replace the earlier).
/// </summary>
public sealed class NotificationTable
{
    public const string FileName = "notifications.yaml";
    private const int Repeats = 15;

    private readonly Dictionary<string, NotificationData> _byLanguage;

    private NotificationTable(Dictionary<string, NotificationData> byLanguage) => _byLanguage = byLanguage;

    /// <summary>The sequence with the texts of a language; English for any language the table lacks.</summary>
    public NotificationData For(string language) =>
        _byLanguage.TryGetValue(language, out var data) ? data : _byLanguage[Localization.English];

    /// <summary>The table, or null after reporting why it cannot be used (the game goes on without reminders).</summary>
    public static NotificationTable? LoadOrReport(string path, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return Load(path);
        }
        catch (Exception ex) when (ex is ContentError or IOException or UnauthorizedAccessException)
        {
            log.Error("notifications: cannot read the reminder table, no reminders are scheduled: " + ex.Message);
            return null;
        }
    }

    public static NotificationTable Load(string path) => Parse(path, File.ReadAllText(path));

    public static NotificationTable Parse(string path, string text)
    {
        var y = new YamlNodes(path);
        var root = y.Map(YamlNodes.LoadRequiredRoot(path, text), "list_NotificationDays");
        y.Fields(root, "the reminder table", "list_NotificationDays");
        var daysNode = y.Need(root, "list_NotificationDays", "list_NotificationDays");
        var english = new NotificationData();
        var vietnamese = new NotificationData();
        var dayNodes = y.Seq(daysNode, "list_NotificationDays").Children;
        if (dayNodes.Count == 0)
        {
            throw y.Error(daysNode, "list_NotificationDays", "needs at least one day");
        }
        foreach (var dayNode in dayNodes)
        {
            var f = y.Fields(y.Map(dayNode, "list_NotificationDays"), "a day", "id", "list_Times");
            var id = y.Int(Required(y, f, dayNode, "id"), "id");
            var timesNode = Required(y, f, dayNode, "list_Times");
            var times = y.Seq(timesNode, "list_Times").Children;
            if (times.Count == 0)
            {
                throw y.Error(timesNode, "list_Times", "a day needs at least one slot");
            }
            var en = new NotificationDay { id = id };
            var vi = new NotificationDay { id = id };
            foreach (var timeNode in times)
            {
                var (slotEn, slotVi) = Slot(y, timeNode);
                en.list_Times.Add(slotEn);
                vi.list_Times.Add(slotVi);
            }
            english.list_NotificationDays.Add(en);
            vietnamese.list_NotificationDays.Add(vi);
        }
        CheckIdentifiers(y, dayNodes, english.list_NotificationDays);
        return new NotificationTable(new Dictionary<string, NotificationData>
        {
            [Localization.English] = english,
            [Localization.Vietnamese] = vietnamese,
        });
    }

    private static (NotificationTime En, NotificationTime Vi) Slot(YamlNodes y, YamlNode node)
    {
        var f = y.Fields(y.Map(node, "list_Times"), "a slot", "timePush", "english", "vietnamese");
        var hourNode = Required(y, f, node, "timePush");
        var hour = y.Int(hourNode, "timePush");
        if (hour is < 0 or > 23)
        {
            throw y.Error(hourNode, "timePush", $"expected an hour from 0 to 23, found {hour}");
        }
        return (Texts(y, f, node, "english", hour), Texts(y, f, node, "vietnamese", hour));
    }

    private static NotificationTime Texts(YamlNodes y, Dictionary<string, YamlNode> slot, YamlNode slotNode, string field, int hour)
    {
        var listNode = Required(y, slot, slotNode, field);
        var entries = y.Seq(listNode, field).Children;
        if (entries.Count == 0)
        {
            throw y.Error(listNode, field, "needs at least one title and message");
        }
        var time = new NotificationTime { timePush = hour };
        foreach (var entry in entries)
        {
            var f = y.Fields(y.Map(entry, field), "a text", "title", "message");
            time.list_Title.Add(NonEmpty(y, Required(y, f, entry, "title"), "title"));
            time.list_StrInfor.Add(NonEmpty(y, Required(y, f, entry, "message"), "message"));
        }
        return time;
    }

    private static YamlNode Required(YamlNodes y, Dictionary<string, YamlNode> fields, YamlNode owner, string name) =>
        fields.TryGetValue(name, out var node) ? node : throw y.Error(owner, name, "missing");

    private static string NonEmpty(YamlNodes y, YamlNode node, string field)
    {
        var s = y.Str(node, field);
        return s.Trim().Length > 0 ? s : throw y.Error(node, field, "is empty");
    }

    /// <summary>Walks the identifiers of the first start and of every later position and fails on the first
    /// one that a schedule would use twice.</summary>
    private static void CheckIdentifiers(YamlNodes y, IList<YamlNode> dayNodes, List<NotificationDay> days)
    {
        var n = days.Count;
        var last = days[n - 1];
        // -1 stands for the first start; 0 for a later start that found no stored position
        for (var position = -1; position <= n; position++)
        {
            var used = new Dictionary<int, string>();
            void Use(int id, int day, string what)
            {
                if (used.TryGetValue(id, out var earlier))
                {
                    var when = position < 0 ? "the first start" : $"a start at position {position}";
                    throw y.Error(dayNodes[day], "id", $"{when} would give identifier {id} to both {earlier} and {what}; "
                        + "space the day ids further apart or give the last day a single slot");
                }
                used[id] = what;
            }
            var count = n;
            for (var i = position + 1; i < n; i++)
            {
                count += days[i].list_Times.Count;
                for (var j = 0; j < days[i].list_Times.Count; j++)
                {
                    Use(i + j + days[i].id, i, $"day {i} slot {j}");
                }
            }
            var repeatBase = position >= n ? 0 : count + 1;
            for (var r = 0; r < Repeats; r++)
            {
                for (var j = 0; j < last.list_Times.Count; j++)
                {
                    Use(j + r + repeatBase + last.id, n - 1, $"repeat {r} of slot {j}");
                }
            }
        }
    }
}
