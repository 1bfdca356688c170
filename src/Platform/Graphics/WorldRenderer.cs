using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Draws a world: world-space renderers by sorting order (masked ones inside the active
/// masks), then the interface trees in canvas order.</summary>
public static class WorldRenderer
{
    public static void Render(World world, ICanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.Clear(world.Camera.BackgroundColor);
        var camera = world.Camera;

        var renderers = new List<(Renderer R, int Index)>();
        var masks = new List<Circle>();
        var index = 0;
        foreach (var root in world.Objects.Where(o => o.Parent == null && !o.IsUi && o.ActiveInHierarchy))
        {
            foreach (var go in Walk(root))
            {
                foreach (var c in go.Components)
                {
                    if (c is Renderer r && r.Enabled)
                    {
                        renderers.Add((r, index++));
                    }
                    else if (c is SpriteMask m && m.Enabled)
                    {
                        var s = go.LossyScale;
                        masks.Add(new Circle(camera.WorldToCanvas(go.Position), m.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) * camera.PixelsPerUnit));
                    }
                }
            }
        }
        renderers.Sort((a, b) => a.R.SortingOrder != b.R.SortingOrder ? a.R.SortingOrder.CompareTo(b.R.SortingOrder) : a.Index.CompareTo(b.Index));
        var maskOpen = false;
        foreach (var (r, _) in renderers)
        {
            var wantMask = r.MaskInteraction == MaskInteraction.VisibleInsideMask;
            if (wantMask && masks.Count == 0)
            {
                continue;
            }
            if (wantMask != maskOpen)
            {
                if (wantMask)
                {
                    canvas.BeginMask(masks.ToArray());
                }
                else
                {
                    canvas.EndMask();
                }
                maskOpen = wantMask;
            }
            try
            {
                r.Draw(canvas, camera);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
            {
                world.Log.Error($"cannot draw {r}: {ex.Message}");
            }
        }
        if (maskOpen)
        {
            canvas.EndMask();
        }

        foreach (var (element, alpha) in UiTree.Ordered(world))
        {
            element.Draw(canvas, new UiContext(world.Localization, alpha));
        }
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var child in go.Children.ToArray())
        {
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                foreach (var d in Walk(child))
                {
                    yield return d;
                }
            }
        }
    }
}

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
