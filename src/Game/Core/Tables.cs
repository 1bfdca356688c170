/*
 * Turns the YAML tables of questions, hints and modes into lists in file order. LoadQuests and
 * LoadHints share Texts, while LoadModes builds its own rows; both routes draw on Rows, which
 * reads the file and finds the named list. A field that a row leaves out gets a default instead of
 * stopping the load.
 */
using MarbleLantern.Platform.Content;
using YamlDotNet.RepresentationModel;

namespace MarbleLantern.Game.Core;

public sealed class Quest
{
    public int Id;
    public string vietnamese = "";
    public string english = "";
}

public sealed class Mode
{
    public bool isErase;
    public bool isDrag;
}

public sealed class Hint
{
    public int Id;
    public string vietnamese = "";
    public string english = "";
}

/// <summary>The question of each level, by position in the list.</summary>
public sealed class DataQuest
{
    public List<Quest> quests = [];
}

public sealed class DataMode
{
    public List<Mode> modes = [];
}

public sealed class DataHint
{
    public List<Hint> hints = [];
}

/// <summary>Reads the three level tables from content/tables.</summary>
public static class TableLoader
{
    public static DataQuest LoadQuests(string path) =>
        new() { quests = Texts(path, "quests", (id, en, vi) => new Quest { Id = id, english = en, vietnamese = vi }) };

    public static DataHint LoadHints(string path) =>
        new() { hints = Texts(path, "hints", (id, en, vi) => new Hint { Id = id, english = en, vietnamese = vi }) };

    /// <summary>Rows of an id and a text in both languages (questions, hints).</summary>
    private static List<T> Texts<T>(string path, string listName, Func<int, string, string, T> make)
    {
        var rows = new List<T>();
        foreach (var (row, y) in Rows(path, listName))
        {
            var f = y.Fields(row, "a row", "Id", "english", "vietnamese");
            // The count is read before Add runs, so a row without an Id takes its zero-based
            // position: with two rows already added, the third gets 2.
            rows.Add(make(
                f.TryGetValue("Id", out var id) ? y.Int(id, "Id") : rows.Count,
                f.TryGetValue("english", out var en) ? y.Str(en, "english") : "",
                f.TryGetValue("vietnamese", out var vi) ? y.Str(vi, "vietnamese") : ""));
        }
        return rows;
    }

    public static DataMode LoadModes(string path)
    {
        var table = new DataMode();
        foreach (var (row, y) in Rows(path, "modes"))
        {
            var f = y.Fields(row, "a mode row", "isErase", "isDrag");
            // A missing flag is false, because && stops before y.Bool is called.
            table.modes.Add(new Mode
            {
                isErase = f.TryGetValue("isErase", out var e) && y.Bool(e, "isErase"),
                isDrag = f.TryGetValue("isDrag", out var d) && y.Bool(d, "isDrag"),
            });
        }
        return table;
    }

    /// <summary>
    /// As an iterator it opens the file only when the caller's foreach starts, and converts each
    /// row as it is reached. The reader travels with each row so that the caller can read its
    /// fields.
    /// </summary>
    private static IEnumerable<(YamlMappingNode Row, YamlNodes Y)> Rows(string path, string listName)
    {
        var y = new YamlNodes(path);
        var map = y.Map(YamlNodes.LoadRequiredRoot(path, File.ReadAllText(path)), listName);
        y.Fields(map, "a table", listName);
        foreach (var row in y.Seq(y.Need(map, listName, listName), listName).Children)
        {
            yield return (y.Map(row, listName), y);
        }
    }
}
