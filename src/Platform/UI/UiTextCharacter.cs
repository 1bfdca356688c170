using System.Numerics;

namespace MarbleLantern.Platform.UI;

/// <summary>One character of a label as laid out, in label space: origin at the label's centre, x right,
/// y up, canvas pixels at scale 1. Its quad is the four vertices from <see cref="VertexIndex"/>
/// (bottom-left, top-left, top-right, bottom-right); spaces are not visible.</summary>
public readonly record struct UiTextCharacter(string Text, bool IsVisible, float Left, float Right, float Bottom, float Top, float Baseline, int VertexIndex)
{
    /// <summary>The middle of the character's baseline.</summary>
    public Vector3 Anchor => new((Left + Right) / 2, Baseline, 0);
}
