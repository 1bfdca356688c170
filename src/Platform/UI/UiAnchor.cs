using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.UI;

/// <summary>
/// Keeps an interface object laid out for the 1920-pixel-high view at the same place relative to the
/// top, the middle or the bottom of a taller view; with <see cref="StretchImage"/> its image also grows
/// by the extra height (full-screen backgrounds and dims). Works by moving the object by the change in
/// extra height, so tweens that move it still add up.
/// </summary>
public sealed class UiAnchor : Behaviour
{
    public UiEdge Edge { get; set; } = UiEdge.Bottom;
    public bool StretchImage { get; set; }

    private int _applied;

    /// <summary>Pixels of view above the 1920 the interface is laid out for.</summary>
    public static int ExtraHeight(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Math.Max(0, camera.PixelHeight - 1920);
    }

    /// <summary>Applied at once, so the behaviours woken with it already see the anchored positions.</summary>
    protected internal override void Awake() => Apply();

    protected internal override void OnEnable() => Apply();

    protected internal override void Update() => Apply();

    /// <summary>Follows the view height now; done by itself on enable and every frame.</summary>
    public void Apply()
    {
        var extra = ExtraHeight(World.Camera);
        var change = extra - _applied;
        if (change == 0)
        {
            return;
        }
        _applied = extra;
        var factor = Edge switch
        {
            UiEdge.Top => 1f,
            UiEdge.Middle => 0.5f,
            _ => 0f,
        };
        var p = GameObject.LocalPosition;
        GameObject.LocalPosition = p with { Y = p.Y + (change * factor) };
        if (StretchImage && GameObject.GetComponent<UiImage>() is { } image)
        {
            image.Size = image.Size with { Y = image.Size.Y + change };
        }
    }
}
