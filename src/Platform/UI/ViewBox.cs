using System.Numerics;

namespace MarbleLantern.Platform.UI;

/// <summary>The view's size in pixels and where it sits in the window (top-left origin, scaled by <see cref="Scale"/>).</summary>
public readonly record struct ViewBox(int ViewWidth, int ViewHeight, Vector2 Origin, float Scale)
{
    /// <summary>A window point (top-left origin, y down) as a point of the view with the same orientation.</summary>
    public Vector2 ToView(Vector2 window) => (window - Origin) / Scale;
}
