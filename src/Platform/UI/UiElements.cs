using System.Globalization;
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

/// <summary>A text label: a fixed text, or a localised key with named parameters ("LEVEL_COUNT").
/// Normally drawn line by line; a component may bend it by changing its per-character geometry
/// (<see cref="ForceMeshUpdate"/>, then <see cref="UpdateVertexData"/>), which holds until the text changes.</summary>
public sealed class UiText : UiElement
{
    /// <summary>How far the baseline sits under the middle of a line, in font sizes.</summary>
    public const float BaselineDrop = 0.35f;

    private readonly Dictionary<string, string> _params = [];
    private string _text = "";
    private string? _key;
    private float _fontSize = 48;
    private FontWeight _weight = FontWeight.Bold;
    private TextAnchor _anchor = TextAnchor.Center;
    private int _maxLines = 1;
    private UiTextGeometry? _geometry;
    private LayoutInputs _built;
    private Vector3[]? _pushed;

    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? "");
    }

    public string? Key
    {
        get => _key;
        set => Change(ref _key, value);
    }

    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    public FontWeight Weight
    {
        get => _weight;
        set => Change(ref _weight, value);
    }

    public TextAnchor Anchor
    {
        get => _anchor;
        set => Change(ref _anchor, value);
    }

    /// <summary>Lines wrap at <see cref="UiElement.Size"/>.X; past this many lines the font shrinks.</summary>
    public int MaxLines
    {
        get => _maxLines;
        set => Change(ref _maxLines, value);
    }

    public IReadOnlyDictionary<string, string> Parameters => _params;

    public void SetParameter(string name, string value)
    {
        if (_params.TryGetValue(name, out var old) && old == value)
        {
            return;
        }
        _params[name] = value;
        _pushed = null;
    }

    /// <summary>What the label shows now in the current language.</summary>
    public string Resolve(Localization l) => Key != null ? l.Get(Key, _params) : Text;

    // ---- per-character geometry ----------------------------------------------------------------

    /// <summary>The per-character layout last built by <see cref="ForceMeshUpdate"/>; null before the first.</summary>
    public UiTextGeometry? Geometry => _geometry;

    /// <summary>The text, its size or its box changed since the geometry was last built (or it never was).</summary>
    public bool HavePropertiesChanged => _geometry == null || _built != Inputs(Resolve(World.Localization));

    /// <summary>The label is drawn character by character from geometry a component pushed.</summary>
    public bool HasPushedGeometry => _pushed != null && !HavePropertiesChanged;

    /// <summary>Lays the label out now, straight, and forgets any pushed geometry. Measures with the canvas
    /// the world is drawn on (<see cref="MeasureWith"/>), or with a plain estimate in a world without one.</summary>
    public UiTextGeometry ForceMeshUpdate()
    {
        var text = Resolve(World.Localization);
        _pushed = null;
        _built = Inputs(text);
        _geometry = UiTextGeometry.Build(World.ClassWide<Metrics>().Canvas ?? EstimatedMetrics.Instance, text, FontSize, Weight, Anchor, Size, MaxLines);
        return _geometry;
    }

    /// <summary>Draws the label from the current <see cref="UiTextGeometry.Vertices"/> from now on,
    /// until its text or size changes.</summary>
    public void UpdateVertexData()
    {
        if (_geometry == null || HavePropertiesChanged)
        {
            return;
        }
        _pushed = (Vector3[])_geometry.Vertices.Clone();
    }

    /// <summary>The canvas that per-character layouts of this world measure their text with.</summary>
    public static void MeasureWith(World world, ICanvas? canvas)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.ClassWide<Metrics>().Canvas = canvas;
    }

    public override void Draw(ICanvas canvas, UiContext context)
    {
        var text = Resolve(context.Localization);
        if (text.Length == 0)
        {
            return;
        }
        if (_pushed != null)
        {
            if (_geometry != null && _built == Inputs(text))
            {
                DrawPushed(canvas, context, _geometry, _pushed);
                return;
            }
            // the text moved on: straight again until a component bends it anew
            _pushed = null;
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

    private void DrawPushed(ICanvas canvas, UiContext context, UiTextGeometry geometry, Vector3[] v)
    {
        var (c, _) = CanvasBox(canvas.Height);
        var scale = GameObject.LossyScale;
        var color = Color.WithAlpha(Color.Alpha * context.Alpha);
        var fontSize = geometry.FontSize * MathF.Abs(scale.Y);
        foreach (var ch in geometry.Characters)
        {
            if (!ch.IsVisible)
            {
                continue;
            }
            var i = ch.VertexIndex;
            // the quad's centre is where a character's line middle was; its bottom edge gives the turn
            var centre = (v[i] + v[i + 1] + v[i + 2] + v[i + 3]) / 4;
            var edge = v[i + 3] - v[i];
            var angle = MathF.Atan2(edge.Y, edge.X) * (180 / MathF.PI);
            var at = new Vector2(c.X + (centre.X * scale.X), c.Y - (centre.Y * scale.Y));
            canvas.DrawText(ch.Text, at, fontSize, color, TextAnchor.Center, -angle, Weight);
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        _pushed = null;
    }

    private LayoutInputs Inputs(string text) => new(text, FontSize, Weight, Anchor, Size, MaxLines);

    private readonly record struct LayoutInputs(string? Text, float FontSize, FontWeight Weight, TextAnchor Anchor, Vector2 Size, int MaxLines);

    private sealed class Metrics
    {
        public ICanvas? Canvas { get; set; }
    }

    /// <summary>Headless worlds have no font: a fixed advance per character keeps layouts sensible and repeatable.</summary>
    private sealed class EstimatedMetrics : ICanvas
    {
        public static readonly EstimatedMetrics Instance = new();

        public int Width => 1080;
        public int Height => 1920;

        public Vector2 MeasureText(string text, float size, FontWeight weight)
        {
            var width = 0f;
            foreach (var ch in text)
            {
                width += ch == ' ' ? 0.28f : 0.55f;
            }
            return new Vector2(width * size, string.IsNullOrEmpty(text) ? 0 : size);
        }

        public void Clear(Color color)
        {
        }

        public void DrawArt(string art, Vector2 center, Vector2 size, float rotation, Color tint, RectF uv)
        {
        }

        public void DrawTexture(PixelTexture texture, Vector2 center, Vector2 size, float rotation, Color tint)
        {
        }

        public void FillRect(RectF rect, Color color, float cornerRadius)
        {
        }

        public void FillCircle(Vector2 center, float radius, Color color)
        {
        }

        public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color)
        {
        }

        public void DrawText(string text, Vector2 position, float size, Color color, TextAnchor anchor, float rotation, FontWeight weight)
        {
        }

        public void BeginMask(ReadOnlySpan<Circle> circles)
        {
        }

        public void EndMask()
        {
        }
    }
}

/// <summary>One character of a label as laid out, in label space: origin at the label's centre, x right,
/// y up, canvas pixels at scale 1. Its quad is the four vertices from <see cref="VertexIndex"/>
/// (bottom-left, top-left, top-right, bottom-right); spaces are not visible.</summary>
public readonly record struct UiTextCharacter(string Text, bool IsVisible, float Left, float Right, float Bottom, float Top, float Baseline, int VertexIndex)
{
    /// <summary>The middle of the character's baseline.</summary>
    public Vector3 Anchor => new((Left + Right) / 2, Baseline, 0);
}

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
