using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>Pins the parts of a full-screen page laid out for 1920 pixels to the edges of a taller view.</summary>
public static class ScreenAnchors
{
    /// <summary>Full-height images stretch, the header band stays at the top, the footer at the bottom and
    /// everything between keeps to the middle.</summary>
    public static void AnchorPage(GameObject page)
    {
        ArgumentNullException.ThrowIfNull(page);
        foreach (var child in page.Children.ToList())
        {
            if (child.GetComponent<UiAnchor>() != null)
            {
                continue;
            }
            var y = child.LocalPosition.Y;
            if (child.GetComponent<UiImage>() is { Size.Y: >= 1900 })
            {
                child.AddComponent(new UiAnchor { Edge = UiEdge.Middle, StretchImage = true });
            }
            else if (y >= 1600)
            {
                child.AddComponent(new UiAnchor { Edge = UiEdge.Top });
            }
            else if (y > 260)
            {
                child.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
            }
        }

        // dims deeper down (inside popups) grow with the view where they are
        foreach (var go in page.SelfAndDescendants().Skip(1))
        {
            if (go.Parent != page && go.GetComponent<UiAnchor>() == null && go.GetComponent<UiImage>() is { Size.Y: >= 1900 })
            {
                go.AddComponent(new UiAnchor { StretchImage = true });
            }
        }
    }
}
