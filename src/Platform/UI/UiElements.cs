using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.UI;

/// <summary>Orders interface trees: higher draws later. Put it on a root interface object.</summary>
public sealed class UiCanvas : Component
{
    public int SortOrder { get; set; }
}

/// <summary>A drawable interface element, centred on its object, sized in canvas pixels.</summary>
public abstract class UiElement : Component, IColored
{
    public Vector2 Size { get; set; } = new(100, 100);
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointer presses (and blocks the world under it).</summary>
    public bool RaycastTarget { get; set; }

    public abstract void Draw(ICanvas canvas, UiContext context);

    /// <summary>Centre in canvas pixels (top-left origin) and the drawn size.</summary>
    public (Vector2 Center, Vector2 Size) CanvasBox(int canvasHeight)
    {
        var p = GameObject.Position;
        var s = GameObject.LossyScale;
        return (new Vector2(p.X, canvasHeight - p.Y), new Vector2(Size.X * s.X, Size.Y * s.Y));
    }

    /// <summary>Whether a screen point (bottom-left origin) lies on this element.</summary>
    public bool Contains(Vector2 screen)
    {
        var p = GameObject.Position;
        var s = GameObject.LossyScale;
        var half = new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) / 2;
        return MathF.Abs(screen.X - p.X) <= half.X && MathF.Abs(screen.Y - p.Y) <= half.Y;
    }
}

public readonly record struct UiContext(Localization Localization, float Alpha);

/// <summary>A picture or a plain rounded rectangle, drawn partly by its fill amount.</summary>
public sealed class UiImage : UiElement
{
    public string? Art { get; set; }
    public float CornerRadius { get; set; }
    public float FillAmount { get; set; } = 1;
    public bool PreserveAspect { get; set; }

    /// <summary>A soft shadow drawn under a plain rounded shape, offset downwards in pixels.</summary>
    public Color? Shadow { get; set; }

    public float ShadowOffset { get; set; } = 10;

    public override void Draw(ICanvas canvas, UiContext context)
    {
        var (c, size) = CanvasBox(canvas.Height);
        var color = Color.WithAlpha(Color.Alpha * context.Alpha);
        if (color.A == 0 || FillAmount <= 0)
        {
            return;
        }
        if (Shadow is { } shadow && Art == null)
        {
            var sc = shadow.WithAlpha(shadow.Alpha * context.Alpha);
            canvas.FillRect(new RectF(c.X - (size.X / 2), c.Y - (size.Y / 2) + (ShadowOffset * MathF.Abs(GameObject.LossyScale.Y)), size.X, size.Y), sc, Math.Min(CornerRadius, Math.Min(size.X, size.Y) / 2));
        }
        var fill = Math.Clamp(FillAmount, 0, 1);
        if (Art == null)
        {
            var w = size.X * fill;
            canvas.FillRect(new RectF(c.X - (size.X / 2), c.Y - (size.Y / 2), w, size.Y), color, Math.Min(CornerRadius, Math.Min(w, size.Y) / 2));
            return;
        }
        if (fill >= 1)
        {
            canvas.DrawArt(Art, c, size, -GameObject.Rotation, color, RectF.Unit);
        }
        else
        {
            var w = size.X * fill;
            canvas.DrawArt(Art, new Vector2(c.X - (size.X / 2) + (w / 2), c.Y), new Vector2(w, size.Y), -GameObject.Rotation, color, new RectF(0, 0, fill, 1));
        }
    }
}

/// <summary>A text label: a fixed text, or a localised key with named parameters ("LEVEL_COUNT").</summary>
public sealed class UiText : UiElement
{
    private readonly Dictionary<string, string> _params = [];

    public string Text { get; set; } = "";
    public string? Key { get; set; }
    public float FontSize { get; set; } = 48;
    public FontWeight Weight { get; set; } = FontWeight.Bold;
    public TextAnchor Anchor { get; set; } = TextAnchor.Center;

    /// <summary>Lines wrap at <see cref="UiElement.Size"/>.X; past this many lines the font shrinks.</summary>
    public int MaxLines { get; set; } = 1;

    public IReadOnlyDictionary<string, string> Parameters => _params;

    public void SetParameter(string name, string value) => _params[name] = value;

    /// <summary>What the label shows now in the current language.</summary>
    public string Resolve(Localization l) => Key != null ? l.Get(Key, _params) : Text;

    public override void Draw(ICanvas canvas, UiContext context)
    {
        var text = Resolve(context.Localization);
        if (text.Length == 0)
        {
            return;
        }
        var (c, size) = CanvasBox(canvas.Height);
        var color = Color.WithAlpha(Color.Alpha * context.Alpha);
        var fontSize = FontSize * MathF.Abs(GameObject.LossyScale.Y);
        var lines = TextLayout.Wrap(canvas, text, fontSize, Weight, size.X, MaxLines, out fontSize);
        var lineHeight = fontSize * 1.12f;
        var top = c.Y - ((lines.Count - 1) * lineHeight / 2);
        var x = Anchor switch
        {
            TextAnchor.Left => c.X - (size.X / 2),
            TextAnchor.Right => c.X + (size.X / 2),
            _ => c.X,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            canvas.DrawText(lines[i], new Vector2(x, top + (i * lineHeight)), fontSize, color, Anchor, 0, Weight);
        }
    }
}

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
            if (lines.Count <= Math.Max(1, maxLines) && lines.All(l => canvas.MeasureText(l, current, weight).X <= width + 1))
            {
                usedSize = current;
                return lines;
            }
            current *= 0.92f;
        }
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
            result.Add(line);
        }
        return result;
    }
}

/// <summary>Fades a whole interface subtree.</summary>
public sealed class UiGroup : Component, IColored
{
    public float Alpha { get; set; } = 1;

    public Color Color
    {
        get => Color.White.WithAlpha(Alpha);
        set => Alpha = value.Alpha;
    }
}
