using System.Globalization;
using System.Numerics;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.UI;

/// <summary>A label's characters as laid out, and a working copy of their quads that a component may change.</summary>
public sealed class UiTextGeometry
{
    private UiTextGeometry(List<UiTextCharacter> characters, Vector3[] vertices, float fontSize)
    {
        Characters = characters;
        Vertices = vertices;
        FontSize = fontSize;
        var visible = characters.Where(c => c.IsVisible).ToList();
        if (visible.Count > 0)
        {
            BoundsMin = new Vector2(visible.Min(c => c.Left), visible.Min(c => c.Bottom));
            BoundsMax = new Vector2(visible.Max(c => c.Right), visible.Max(c => c.Top));
        }
    }

    /// <summary>Every character of the wrapped lines, visible or not, in reading order.</summary>
    public IReadOnlyList<UiTextCharacter> Characters { get; }

    /// <summary>Four corners per character, as laid out until a component moves them.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>The font size the lines were laid out at, after shrinking to fit.</summary>
    public float FontSize { get; }

    /// <summary>The box around the visible characters as laid out (zero when none is visible).</summary>
    public Vector2 BoundsMin { get; }

    public Vector2 BoundsMax { get; }

    internal static UiTextGeometry Build(ICanvas measure, string text, float size, FontWeight weight, TextAnchor anchor, Vector2 box, int maxLines)
    {
        var characters = new List<UiTextCharacter>();
        var vertices = new List<Vector3>();
        if (text.Length == 0)
        {
            return new UiTextGeometry(characters, [], size);
        }
        var lines = TextLayout.Wrap(measure, text, size, weight, box.X, maxLines, out var fontSize);
        if (lines.Count == 1 && !text.Contains('\n', StringComparison.Ordinal))
        {
            // one line keeps every character, spaces too, as a bending component counts them
            lines[0] = text;
        }
        var lineHeight = fontSize * 1.12f;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var middle = ((lines.Count - 1) * lineHeight / 2) - (li * lineHeight);
            var width = measure.MeasureText(line, fontSize, weight).X;
            var x0 = anchor switch
            {
                TextAnchor.Left => -box.X / 2,
                TextAnchor.Right => (box.X / 2) - width,
                _ => -width / 2,
            };
            var bottom = middle - (fontSize / 2);
            var top = middle + (fontSize / 2);
            var baseline = middle - (UiText.BaselineDrop * fontSize);
            var pen = 0f;
            var e = StringInfo.GetTextElementEnumerator(line);
            while (e.MoveNext())
            {
                var element = e.GetTextElement();
                // advances from the measured prefix, so kerning and combined letters come out as drawn
                var next = MathF.Max(pen, measure.MeasureText(line[..(e.ElementIndex + element.Length)], fontSize, weight).X);
                var left = x0 + pen;
                var right = x0 + next;
                characters.Add(new UiTextCharacter(element, !string.IsNullOrWhiteSpace(element), left, right, bottom, top, baseline, vertices.Count));
                vertices.Add(new Vector3(left, bottom, 0));
                vertices.Add(new Vector3(left, top, 0));
                vertices.Add(new Vector3(right, top, 0));
                vertices.Add(new Vector3(right, bottom, 0));
                pen = next;
            }
        }
        return new UiTextGeometry(characters, [.. vertices], fontSize);
    }
}
