using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Platform.Graphics;

/// <summary>The interface elements in drawing order, with their inherited alpha.</summary>
public static class UiTree
{
    public static List<(UiElement Element, float Alpha)> Ordered(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var roots = world.Objects.Where(o => o.Parent == null && o.IsUi && o.ActiveInHierarchy)
            .OrderBy(o => o.GetComponent<UiCanvas>()?.SortOrder ?? 0).ThenBy(o => o.Id);
        var list = new List<(UiElement, float)>();
        foreach (var r in roots)
        {
            Collect(r, 1, list);
        }
        return list;
    }

    private static void Collect(GameObject go, float alpha, List<(UiElement, float)> list)
    {
        if (go.GetComponent<UiGroup>() is { } g)
        {
            alpha *= g.Alpha;
        }
        if (alpha <= 0.001f)
        {
            return;
        }
        foreach (var c in go.Components)
        {
            if (c is UiElement e && e.Enabled)
            {
                list.Add((e, alpha));
            }
        }
        foreach (var child in go.Children.ToArray())
        {
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Collect(child, alpha, list);
            }
        }
    }

    /// <summary>The topmost interface element that takes presses at a screen point.</summary>
    public static UiElement? HitTest(World world, System.Numerics.Vector2 screen)
    {
        var ordered = Ordered(world);
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var e = ordered[i].Element;
            if (e.RaycastTarget && e.Contains(screen))
            {
                return e;
            }
        }
        return null;
    }
}
