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
