/*
 * A float rectangle given by its corner and size. Contains counts all four edges as inside, and
 * Unit as a uv selects the whole picture.
 */
using System.Numerics;

namespace MarbleLantern.Platform.Graphics;

public readonly record struct RectF(float X, float Y, float W, float H)
{
    public static readonly RectF Unit = new(0, 0, 1, 1);
    public Vector2 Center => new(X + (W / 2), Y + (H / 2));
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public static RectF FromCenter(Vector2 c, Vector2 size) => new(c.X - (size.X / 2), c.Y - (size.Y / 2), size.X, size.Y);
}
