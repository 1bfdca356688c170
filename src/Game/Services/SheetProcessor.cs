using System.Globalization;
using System.Numerics;
using System.Text;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Services;

/// <summary>Turns the sheet's text into question rows: line 0 is the header, line k fills row k − 1
/// of <see cref="dataQ"/> with cell 2 (Vietnamese), cell 3 (English) and cell 4 (the id).</summary>
public sealed class SheetProcessor : Behaviour
{
    private const int _vietname = 2;
    private const int _english = 3;
    private const int _id = 4;
    private const char _cellSeporator = ',';
    private const char _inCellSeporator = ';';
    private const char _quote = '"';

    /// <summary>The table whose rows the sheet overwrites.</summary>
    public DataQuest? dataQ;

    public Dictionary<string, Color> colors = new(StringComparer.Ordinal)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["yellow"] = new(255, 255, 0),
        ["red"] = new(255, 0, 0),
        ["green"] = new(0, 255, 0),
        ["blue"] = new(0, 0, 255),
    };

    private static readonly CultureInfo Numbers = NumberCulture();

    /// <summary>Writes the sheet's rows into <see cref="dataQ"/>; the table it returns is a new, empty one.</summary>
    public DataQuest ProcessData(string cvsRawData)
    {
        var result = new DataQuest();
        if (dataQ == null)
        {
            World.Log.Error("sheet not read: no question table to write into");
            return result;
        }
        var lines = new LineReader(cvsRawData ?? "", GetPlatformSpecificLineEnd());
        var cells = new List<string>();
        if (!lines.Next(cells))
        {
            return result;
        }
        // the header is skipped; the rows follow in line order
        for (var i = 0; lines.Next(cells); i++)
        {
            // the end of the table, or a line that is not a row (the blank line closing a download), ends it
            if (i >= dataQ.quests.Count || cells.Count <= _id)
            {
                break;
            }
            var row = dataQ.quests[i];
            row.Id = ParseInt(cells[_id]);
            row.vietnamese = cells[_vietname];
            row.english = cells[_english];
        }
        return result;
    }

    public static char GetPlatformSpecificLineEnd() => (char)10;

    public int ParseInt(string s)
    {
        if (int.TryParse(s, NumberStyles.Integer, Numbers, out var v))
        {
            return v;
        }
        World.Log.Info("Can't parse int, wrong text");
        return -1;
    }

    public float ParseFloat(string s)
    {
        if (float.TryParse(s, NumberStyles.Any, Numbers, out var v))
        {
            return v;
        }
        World.Log.Info("Can't pars float,wrong text ");
        return -1;
    }

    public Vector3 ParseVector3(string s)
    {
        var parts = (s ?? "").Split(_inCellSeporator);
        if (parts.Length >= 3)
        {
            return new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
        }
        World.Log.Info("Can't parse Vector3. Wrong text format");
        return Vector3.Zero;
    }

    public Color ParseColor(string name) =>
        name != null && colors.TryGetValue(name.Trim(), out var c) ? c : Color.Transparent;

    private static CultureInfo NumberCulture()
    {
        try
        {
            return CultureInfo.GetCultureInfo("en-US");
        }
        catch (CultureNotFoundException)
        {
            // a build without culture data: the invariant culture writes numbers the same way
            return CultureInfo.InvariantCulture;
        }
    }

    /// <summary>Reads the sheet line by line. A cell in double quotes is one cell whatever it holds
    /// (commas, line feeds, "" for a quote): that is how the export writes such texts. A carriage
    /// return before a line feed is dropped.</summary>
    private sealed class LineReader(string text, char lineEnd)
    {
        private int _pos;
        private bool _done;
        private readonly StringBuilder _cell = new();

        /// <summary>The cells of the next line; false after the last line. Like a split on the line
        /// end, text ending in a line end has an empty last line.</summary>
        public bool Next(List<string> cells)
        {
            cells.Clear();
            if (_done)
            {
                return false;
            }
            _cell.Clear();
            var quoted = false;
            var cellStart = true;
            while (_pos < text.Length)
            {
                var c = text[_pos++];
                if (quoted)
                {
                    if (c == _quote)
                    {
                        if (At(_quote))
                        {
                            _cell.Append(_quote);
                            _pos++;
                        }
                        else
                        {
                            quoted = false;
                        }
                    }
                    else if (!(c == '\r' && At(lineEnd)))
                    {
                        _cell.Append(c);
                    }
                    continue;
                }
                if (c == _quote && cellStart)
                {
                    quoted = true;
                    cellStart = false;
                    continue;
                }
                cellStart = false;
                if (c == _cellSeporator)
                {
                    cells.Add(_cell.ToString());
                    _cell.Clear();
                    cellStart = true;
                }
                else if (c == lineEnd)
                {
                    cells.Add(_cell.ToString());
                    return true;
                }
                else if (!(c == '\r' && At(lineEnd)))
                {
                    _cell.Append(c);
                }
            }
            cells.Add(_cell.ToString());
            _done = true;
            return true;
        }

        private bool At(char c) => _pos < text.Length && text[_pos] == c;
    }
}
