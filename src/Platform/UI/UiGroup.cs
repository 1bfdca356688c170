/*
 * Holds one alpha and exposes it as a white colour; setting Color keeps only the alpha given.
 */
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.UI;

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
