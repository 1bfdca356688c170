using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.UI;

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
    private sealed class EstimatedMetrics : BlankCanvas
    {
        public static readonly EstimatedMetrics Instance = new();

        public override Vector2 MeasureText(string text, float size, FontWeight weight)
        {
            var width = 0f;
            foreach (var ch in text)
            {
                width += ch == ' ' ? 0.28f : 0.55f;
            }
            return new Vector2(width * size, string.IsNullOrEmpty(text) ? 0 : size);
        }
    }
}
