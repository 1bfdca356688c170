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

    /// <summary>Writes the sheet's rows into <see cref="dataQ"/>; the table it returns is a new, empty one.
    /// A reply that is not the sheet (a web page, another separator, no header) changes nothing, a row
    /// with an empty text or with more cells than the header keeps its old values, and one log line
    /// says how many rows were updated, where the import stopped and why.</summary>
    public DataQuest ProcessData(string cvsRawData)
    {
        var result = new DataQuest();
        if (dataQ == null)
        {
            World.Log.Error("sheet not read: no question table to write into");
            return result;
        }
        var (line, fault) = Import(cvsRawData ?? "", dataQ.quests);
        if (fault)
        {
            World.Log.Error(line);
        }
        else
        {
            World.Log.Info(line);
        }
        return result;
    }

    /// <summary>The summary line, and whether the reply had a fault.</summary>
    private (string Line, bool Fault) Import(string text, List<Quest> rows)
    {
        const string refused = "sheet import: nothing updated; ";
        // a byte order mark is not part of the first cell
        text = text.TrimStart('\uFEFF');
        if (text.Trim().Length == 0)
        {
            return (refused + "the reply is empty", false);
        }
        if (text.TrimStart().StartsWith('<'))
        {
            return (refused + "the reply is a web page, not the sheet", true);
        }
        var lines = new LineReader(text, GetPlatformSpecificLineEnd());
        var cells = new List<string>();
        lines.Next(cells);
        if (lines.Fault(cells, _id + 1) is { } bad)
        {
            return (refused + "the header (line 1): " + bad, true);
        }
        var width = cells.Count;
        var updated = 0;
        var skipped = new List<string>();
        string end;
        var fault = false;
        // the header is skipped; the rows follow in line order
        for (var i = 0; ; i++)
        {
            if (!lines.Next(cells))
            {
                end = "read to the end";
                break;
            }
            if (lines.Blank(cells) && lines.RestIsBlank)
            {
                end = "read to the end";
                break;
            }
            if (i >= rows.Count)
            {
                end = $"stopped at line {lines.StartLine}: the question table has {rows.Count} rows";
                break;
            }
            if (lines.Blank(cells))
            {
                (end, fault) = ($"stopped at line {lines.StartLine}: a blank line", true);
                break;
            }
            if (lines.Fault(cells, _id + 1) is { } why)
            {
                (end, fault) = ($"stopped at line {lines.StartLine}: {why}", true);
                break;
            }
            // an unquoted comma in a text shifts the cells after it: the row is not the sheet's
            if (cells.Count > width)
            {
                skipped.Add($"line {lines.StartLine} ({cells.Count} cells, the header has {width})");
                continue;
            }
            if (string.IsNullOrWhiteSpace(cells[_vietname]) || string.IsNullOrWhiteSpace(cells[_english]))
            {
                skipped.Add($"line {lines.StartLine} (empty text)");
                continue;
            }
            var row = rows[i];
            row.Id = ParseInt(cells[_id]);
            row.vietnamese = cells[_vietname];
            row.english = cells[_english];
            updated++;
        }
        var line = new StringBuilder($"sheet import: {updated} of {rows.Count} rows updated");
        if (skipped.Count > 0)
        {
            fault = true;
            line.Append(CultureInfo.InvariantCulture, $", {skipped.Count} kept as they were: ");
            line.AppendJoin(", ", skipped.Take(5));
            if (skipped.Count > 5)
            {
                line.Append(", …");
            }
        }
        line.Append("; ").Append(end);
        return (line.ToString(), fault);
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
        private int _line = 1;
        private bool _done;
        private bool _unclosed;
        private bool _loneReturn;
        private bool _tabs;
        private bool _quotedCell;
        private readonly StringBuilder _cell = new();

        /// <summary>The line of the text where the last line read began (a quoted line feed spans two).</summary>
        public int StartLine { get; private set; }

        /// <summary>Nothing but white space after the last line read.</summary>
        public bool RestIsBlank => text.AsSpan(_pos).IsWhiteSpace();

        /// <summary>The last line read holds nothing at all.</summary>
        public bool Blank(List<string> cells) => cells is [""] && !_quotedCell;

        /// <summary>Why the last line read is not a line of the sheet, or null.</summary>
        public string? Fault(List<string> cells, int minCells)
        {
            if (_loneReturn)
            {
                return "a carriage return ends a line without a line feed";
            }
            if (_unclosed)
            {
                return "a quote opened there is never closed";
            }
            if (cells.Count < minCells)
            {
                var why = $"{cells.Count} {(cells.Count == 1 ? "cell" : "cells")}, expected at least {minCells}";
                return _tabs ? why + " (the cells are separated by tabs, not commas)" : why;
            }
            return null;
        }

        /// <summary>The cells of the next line; false after the last line. Like a split on the line
        /// end, text ending in a line end has an empty last line.</summary>
        public bool Next(List<string> cells)
        {
            cells.Clear();
            if (_done)
            {
                return false;
            }
            StartLine = _line;
            _cell.Clear();
            (_unclosed, _loneReturn, _tabs, _quotedCell) = (false, false, false, false);
            var quoted = false;
            var cellStart = true;
            while (_pos < text.Length)
            {
                var c = text[_pos++];
                if (c == lineEnd)
                {
                    _line++;
                }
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
                    _quotedCell = true;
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
                    _loneReturn |= c == '\r';
                    _tabs |= c == '\t';
                    _cell.Append(c);
                }
            }
            _unclosed = quoted;
            cells.Add(_cell.ToString());
            _done = true;
            return true;
        }

        private bool At(char c) => _pos < text.Length && text[_pos] == c;
    }
}
