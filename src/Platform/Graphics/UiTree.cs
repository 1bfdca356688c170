/*
 * Walks the interface objects of a world into a flat list, bottom element first, that
 * WorldRenderer draws forwards and HitTest searches backwards. Ordered sorts the active root
 * objects by canvas order, then Collect goes down each tree, multiplying group alphas. The scratch
 * lists are kept per thread and emptied after use, so they hold no objects between calls.
 */
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Platform.Graphics;

/// <summary>The interface elements in drawing order, with their inherited alpha.</summary>
public static class UiTree
{
    private static readonly Comparison<(int Order, int Id, GameObject Root)> ByOrder = (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Id.CompareTo(b.Id);

    [ThreadStatic]
    private static List<(int Order, int Id, GameObject Root)>? _roots;
    [ThreadStatic]
    private static List<(UiElement Element, float Alpha)>? _hits;

    public static List<(UiElement Element, float Alpha)> Ordered(World world)
    {
        var list = new List<(UiElement, float)>();
        Ordered(world, list);
        return list;
    }

    /// <summary>Fills <paramref name="list"/> (cleared first) with the elements in drawing order.</summary>
    public static void Ordered(World world, List<(UiElement Element, float Alpha)> list)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        // kept between frames: the interface is ordered every frame
        var roots = _roots ??= [];
        roots.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent == null && o.IsUi && o.ActiveInHierarchy)
            {
                // A root without a UiCanvas sorts as order 0.
                roots.Add((o.GetComponent<UiCanvas>()?.SortOrder ?? 0, o.Id, o));
            }
        }
        // ids are unique, so the order is total and an unstable sort is enough
        roots.Sort(ByOrder);
        foreach (var r in roots)
        {
            Collect(r.Root, 1, list);
        }
        roots.Clear();
    }

    private static void Collect(GameObject go, float alpha, List<(UiElement, float)> list)
    {
        if (go.GetComponent<UiGroup>() is { } g)
        {
            alpha *= g.Alpha;
        }
        // Alphas multiply down the tree, so a group of 0.5 inside another of 0.5 gives 0.25. At
        // 0.001 or less the whole branch is left out, which also keeps its elements from taking
        // presses.
        if (alpha <= 0.001f)
        {
            return;
        }
        // Added before the children, so a child is drawn over its parent.
        foreach (var c in go.Components)
        {
            if (c is UiElement e && e.Enabled)
            {
                list.Add((e, alpha));
            }
        }
        var children = go.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Ancestors were checked on the way down, so the child's own flag is enough here.
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Collect(child, alpha, list);
            }
        }
    }

    /// <summary>The topmost interface element that takes presses at a screen point.</summary>
    public static UiElement? HitTest(World world, System.Numerics.Vector2 screen)
    {
        var ordered = _hits ??= [];
        Ordered(world, ordered);
        UiElement? hit = null;
        // Backwards, since the last drawn element lies on top; elements that are not a
        // RaycastTarget let the press through.
        for (var i = ordered.Count - 1; i >= 0 && hit == null; i--)
        {
            var e = ordered[i].Element;
            if (e.RaycastTarget && e.Contains(screen))
            {
                hit = e;
            }
        }
        ordered.Clear();
        return hit;
    }
}
