/*
 * Breaks text into lines by measuring it on a canvas, retrying at smaller sizes while the lines
 * are too many or too wide. Wrap drives the attempts; WrapAt makes one pass at a fixed size.
 */
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.UI;

public static class TextLayout
{
    /// <summary>Greedy word wrap into at most <paramref name="maxLines"/> lines, shrinking the font until it fits.</summary>
    public static List<string> Wrap(ICanvas canvas, string text, float size, FontWeight weight, float width, int maxLines, out float usedSize)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(text);
        var current = size;
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var lines = WrapAt(canvas, text, current, weight, width);
            // WrapAt never splits a word, so a lone long word can overrun the width and only a
            // smaller font helps.
            if (lines.Count <= Math.Max(1, maxLines) && lines.All(l => canvas.MeasureText(l, current, weight).X <= width + 1))
            {
                usedSize = current;
                return lines;
            }
            current *= 0.92f;
        }
        // After twelve shrinks (about 0.37 of the size) the lines are returned even if they still
        // don't fit, so maxLines can be exceeded.
        usedSize = current;
        return WrapAt(canvas, text, current, weight, width);
    }

    private static List<string> WrapAt(ICanvas canvas, string text, float size, FontWeight weight, float width)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && canvas.MeasureText(candidate, size, weight).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            // Also runs for an empty paragraph, so blank lines survive and empty text gives one
            // empty line.
            result.Add(line);
        }
        return result;
    }
}
