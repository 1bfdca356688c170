namespace MarbleLantern.Platform.Graphics;

/// <summary>What one brush step did: the pixels it wrote (a pixel painted again counts again) and the
/// region holding them, in surface coordinates (y upward). Empty when nothing was written.</summary>
public readonly record struct BrushStroke(RectI Region, int Writes)
{
    public static readonly BrushStroke None = new(default, 0);
}
