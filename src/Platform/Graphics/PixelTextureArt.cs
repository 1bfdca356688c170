namespace MarbleLantern.Platform.Graphics;

public static class PixelTextureArt
{
    /// <summary>A texture painted from a picture at the given pixel size (scratch pictures use 100 px a world unit).</summary>
    public static PixelTexture FromArt(IArtSource art, string reference, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(art);
        var pixels = art.Rasterize(reference, width, height);
        return new PixelTexture(width, height, pixels);
    }
}
