using System.Numerics;
using System.Text;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Raylib_cs;
using Color = MarbleLantern.Platform.Graphics.Color;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib.Graphics;

/// <summary>Baloo 2 text. Each weight is loaded once, at a large size, with every letter Vietnamese needs.</summary>
internal sealed class TextRenderer : IDisposable
{
    // big enough that titles stay crisp; smaller sizes come from the mipmaps
    private const int BaseSize = 96;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly ContentPaths _paths;
    private readonly ILog _log;
    private readonly Dictionary<FontWeight, Face> _faces = [];

    private readonly Dictionary<FontWeight, Task<Prepared?>> _preparing;

    // glyphs started before the window opened, for the renderer made once it has
    private static (string Fonts, Dictionary<FontWeight, Task<Prepared?>> Tasks)? _ahead;
    private static readonly Lock AheadLock = new();

    public TextRenderer(ContentPaths paths, ILog log)
    {
        _paths = paths;
        _log = log;
        lock (AheadLock)
        {
            if (_ahead is { } ahead && ahead.Fonts == paths.Fonts)
            {
                _preparing = ahead.Tasks;
                _ahead = null;
                return;
            }
        }
        _preparing = Start(paths);
    }

    /// <summary>Starts laying out the glyphs before the window exists (it is pure CPU work); the renderer the
    /// window makes next takes them over.</summary>
    public static void StartAhead(ContentPaths paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        lock (AheadLock)
        {
            _ahead ??= (paths.Fonts, Start(paths));
        }
    }

    private static Dictionary<FontWeight, Task<Prepared?>> Start(ContentPaths paths)
    {
        var tasks = new Dictionary<FontWeight, Task<Prepared?>>();
        foreach (var weight in new[] { FontWeight.Bold, FontWeight.Regular })
        {
            var file = FileOf(paths, weight);
            tasks[weight] = Task.Run(() => File.Exists(file) ? Prepare(file) : null);
        }
        return tasks;
    }

    private string FileOf(FontWeight weight) => FileOf(_paths, weight);

    private static string FileOf(ContentPaths paths, FontWeight weight) => weight == FontWeight.Bold
        ? Path.Combine(paths.Fonts, "700Bold", "Baloo2_700Bold.ttf")
        : Path.Combine(paths.Fonts, "500Medium", "Baloo2_500Medium.ttf");

    /// <summary>Glyphs and a premultiplied atlas image, made off the main thread (no GL calls).</summary>
    private sealed unsafe class Prepared
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
    }

    private const int Padding = 4;

    private static unsafe Prepared? Prepare(string file)
    {
        var bytes = File.ReadAllBytes(file);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = Codepoints)
        {
            glyphs = Rl.LoadFontData(data, bytes.Length, BaseSize, cps, Codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        Rectangle* recs = null;
        var atlas = Rl.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, BaseSize, Padding, 0);
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            // coverage into every channel for the premultiplied pipeline
            var grayAlpha = new Span<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
            for (var i = 0; i < grayAlpha.Length; i += 2)
            {
                grayAlpha[i] = (byte)((grayAlpha[i] * grayAlpha[i + 1] + 127) / 255);
            }
            atlas = WithMipmaps(atlas);
        }
        return new Prepared { Glyphs = glyphs, Recs = recs, Atlas = atlas };
    }

    /// <summary>The atlas with its whole mip chain, each level the 2 x 2 average of the one above (the values are
    /// premultiplied, so averaging is right). Made here, off the main thread: having the GPU make them costs
    /// the first frame over 100 ms under software GL.</summary>
    private static unsafe Image WithMipmaps(Image atlas)
    {
        const int GrayAlpha = 2;
        var (bytes, levels) = MipChain.Size(atlas.Width, atlas.Height, GrayAlpha);
        var data = (byte*)Rl.MemAlloc((uint)bytes);
        var chain = new Span<byte>(data, (int)bytes);
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * GrayAlpha).CopyTo(chain);
        MipChain.Fill(chain, atlas.Width, atlas.Height, GrayAlpha);
        var (width, height) = (atlas.Width, atlas.Height);
        Rl.UnloadImage(atlas);
        return new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private unsafe Face? FromPrepared(FontWeight weight)
    {
        if (!_preparing.Remove(weight, out var task))
        {
            return null;
        }
        Prepared? p;
        try
        {
            p = task.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"font could not be read: {ex.Message}");
            return null;
        }
        if (p == null)
        {
            return null;
        }
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = p.Glyphs,
            Recs = p.Recs,
            Texture = Rl.LoadTextureFromImage(p.Atlas),
        };
        Rl.UnloadImage(p.Atlas);
        return font.Texture.Id == 0 ? null : Finish(font);
    }

    /// <summary>Mipmaps and filtering, so small sizes stay smooth.</summary>
    private static Face Finish(Font font)
    {
        var texture = font.Texture;
        if (texture.Mipmaps <= 1)
        {
            Rl.GenTextureMipmaps(ref texture);
        }
        font.Texture = texture;
        Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Rl.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return new Face(font, MiddleOfCaps(font), Owned: true);
    }

    public void Draw(string text, Vector2 position, float size, Color color, TextAnchor anchor, float rotation, FontWeight weight)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
        {
            return;
        }
        var face = Get(weight);
        text = Composed(text);
        var width = Rl.MeasureTextEx(face.Font, text, size, 0).X;
        var ox = anchor switch
        {
            TextAnchor.Left => 0f,
            TextAnchor.Right => width,
            _ => width / 2,
        };
        var origin = new Vector2(ox, face.MiddleFromTop * size / face.Font.BaseSize);
        Rl.DrawTextPro(face.Font, text, position, origin, rotation, size, 0, Gpu.Premultiplied(color));
    }

    public Vector2 Measure(string text, float size, FontWeight weight)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
        {
            return Vector2.Zero;
        }
        return Rl.MeasureTextEx(Get(weight).Font, Composed(text), size, 0);
    }

    /// <summary>Bytes of the glyph atlases on the GPU now, mipmaps included.</summary>
    public long AtlasBytes
    {
        get
        {
            long bytes = 0;
            foreach (var face in _faces.Values.Where(f => f.Owned))
            {
                var t = face.Font.Texture;
                bytes += Gpu.TextureBytes(t.Width, t.Height, t.Format, t.Mipmaps);
            }
            return bytes;
        }
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values)
        {
            if (face.Owned)
            {
                Rl.UnloadFont(face.Font);
            }
        }
        _faces.Clear();
    }

    // decomposed input would draw its accents as separate, badly placed glyphs
    private static string Composed(string text) => text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);

    private Face Get(FontWeight weight)
    {
        if (_faces.TryGetValue(weight, out var face))
        {
            return face;
        }
        var file = FileOf(weight);
        face = FromPrepared(weight) ?? (File.Exists(file) ? Load(file) : null);
        if (face == null)
        {
            _log.Error($"font {file} is missing or unreadable; drawing text with the built-in font");
            var font = Rl.GetFontDefault();
            face = new Face(font, MiddleOfCaps(font), Owned: false);
        }
        _faces[weight] = face;
        return face;
    }

    private static Face? Load(string file)
    {
        var font = Rl.LoadFontEx(file, BaseSize, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id)
        {
            return null;
        }
        PremultiplyAtlas(ref font);
        return Finish(font);
    }

    /// <summary>The atlas is white with coverage in alpha; the premultiplied pipeline needs coverage in every channel.</summary>
    private static unsafe void PremultiplyAtlas(ref Font font)
    {
        var image = Rl.LoadImageFromTexture(font.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var rgba = new Span<byte>(image.Data, image.Width * image.Height * 4);
                Gpu.Premultiply(rgba);
                var texture = Gpu.Upload(rgba, image.Width, image.Height);
                Rl.UnloadTexture(font.Texture);
                font.Texture = texture;
                return;
            }
            var grayAlpha = new Span<byte>(image.Data, image.Width * image.Height * 2);
            for (var i = 0; i < grayAlpha.Length; i += 2)
            {
                grayAlpha[i] = (byte)((grayAlpha[i] * grayAlpha[i + 1] + 127) / 255);
            }
            Rl.UpdateTexture(font.Texture, image.Data);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Distance from the top of the line box to the middle of a capital, in base-size pixels:
    /// the point a vertically centred line sits on.</summary>
    private static unsafe float MiddleOfCaps(Font font)
    {
        var i = Rl.GetGlyphIndex(font, 'H');
        if (font.Glyphs == null || font.Recs == null || i < 0 || i >= font.GlyphCount)
        {
            return font.BaseSize / 2f;
        }
        var top = font.Glyphs[i].OffsetY;
        var height = font.Recs[i].Height;
        return height > 0 ? top + (height / 2) : font.BaseSize / 2f;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }
        Range(0x20, 0x7E); // ASCII
        Range(0xA0, 0xFF); // Latin-1 Supplement
        Range(0x100, 0x17F); // Latin Extended-A (Đ đ)
        Range(0x180, 0x24F); // Latin Extended-B (Ơ ơ Ư ư)
        Range(0x300, 0x36F); // combining marks, for text that arrives decomposed and cannot be composed
        Range(0x1E00, 0x1EFF); // Latin Extended Additional (ạ ả ấ ... ỹ)
        list.AddRange([0x201C, 0x201D, 0x2018, 0x2019, 0x2026, 0x2013, 0x2014, 0x2022, 0x2605, 0x2713]);
        return [.. list];
    }

    private sealed record Face(Font Font, float MiddleFromTop, bool Owned);
}
