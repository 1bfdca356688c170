namespace MarbleLantern.Platform.Graphics;

/// <summary>An integer pixel rectangle; used for the dirty region of a texture.</summary>
public readonly record struct RectI(int X, int Y, int W, int H)
{
    public bool IsEmpty => W <= 0 || H <= 0;

    public RectI Union(RectI o)
    {
        if (IsEmpty)
        {
            return o;
        }
        if (o.IsEmpty)
        {
            return this;
        }
        var x0 = Math.Min(X, o.X);
        var y0 = Math.Min(Y, o.Y);
        var x1 = Math.Max(X + W, o.X + o.W);
        var y1 = Math.Max(Y + H, o.Y + o.H);
        return new RectI(x0, y0, x1 - x0, y1 - y0);
    }
}
