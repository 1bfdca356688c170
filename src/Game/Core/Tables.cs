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
    public static DataQuest LoadQuests(string path)
    {
        var table = new DataQuest();
        foreach (var (row, y) in Rows(path, "quests"))
        {
            var f = y.Fields(row, "a question row", "Id", "english", "vietnamese");
            table.quests.Add(new Quest
            {
                Id = f.TryGetValue("Id", out var id) ? y.Int(id, "Id") : table.quests.Count,
                english = f.TryGetValue("english", out var en) ? y.Str(en, "english") : "",
                vietnamese = f.TryGetValue("vietnamese", out var vi) ? y.Str(vi, "vietnamese") : "",
            });
        }
        return table;
    }

    public static DataMode LoadModes(string path)
    {
        var table = new DataMode();
        foreach (var (row, y) in Rows(path, "modes"))
        {
            var f = y.Fields(row, "a mode row", "isErase", "isDrag");
            table.modes.Add(new Mode
            {
                isErase = f.TryGetValue("isErase", out var e) && y.Bool(e, "isErase"),
                isDrag = f.TryGetValue("isDrag", out var d) && y.Bool(d, "isDrag"),
            });
        }
        return table;
    }

    public static DataHint LoadHints(string path)
    {
        var table = new DataHint();
        foreach (var (row, y) in Rows(path, "hints"))
        {
            var f = y.Fields(row, "a hint row", "Id", "english", "vietnamese");
            table.hints.Add(new Hint
            {
                Id = f.TryGetValue("Id", out var id) ? y.Int(id, "Id") : table.hints.Count,
                english = f.TryGetValue("english", out var en) ? y.Str(en, "english") : "",
                vietnamese = f.TryGetValue("vietnamese", out var vi) ? y.Str(vi, "vietnamese") : "",
            });
        }
        return table;
    }

    private static IEnumerable<(YamlMappingNode Row, YamlNodes Y)> Rows(string path, string listName)
    {
        var y = new YamlNodes(path);
        var root = YamlNodes.LoadRoot(path, File.ReadAllText(path)) ?? throw new ContentError(path, 1, listName, "the file is empty");
        var map = y.Map(root, listName);
        var fields = y.Fields(map, "a table", listName);
        if (!fields.TryGetValue(listName, out var list))
        {
            throw new ContentError(path, 1, listName, "missing");
        }
        foreach (var row in y.Seq(list, listName).Children)
        {
            yield return (y.Map(row, listName), y);
        }
    }
}
