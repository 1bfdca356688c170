/*
 * Holds a colour as four bytes and converts it from hex text, fades it, blends two of them and
 * tints one by another. Float results are rounded and clamped to 0..255, while the product of two
 * colours truncates.
 */
using System.Globalization;

namespace MarbleLantern.Platform.Graphics;

/// <summary>An sRGB colour with straight (unpremultiplied) alpha.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>
    /// Replaces the alpha instead of scaling it, so a caller who wants to fade multiplies by Alpha
    /// first; 0.5 gives 128.
    /// </summary>
    public Color WithAlpha(float a) => this with { A = (byte)Math.Clamp(MathF.Round(a * 255f), 0, 255) };

    public float Alpha => A / 255f;

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var h = hex.TrimStart('#');
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #rrggbb or #rrggbbaa");
        }
        if (h.Length == 6)
        {
            // Six digits carry no alpha, so an opaque one is appended: #ff8000 becomes 0xff8000ff,
            // and both forms then unpack alike.
            v = (v << 8) | 0xff;
        }
        return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte L(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + ((y - x) * t)), 0, 255);
        return new Color(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }

    /// <summary>
    /// Channel-wise tint in which 255 leaves the other factor unchanged; 128 * 128 / 255 gives 64.
    /// </summary>
    public static Color operator *(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
