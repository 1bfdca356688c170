/*
 * Draws one frame in a fixed order: background, world renderers, then interface. Collect walks
 * each active non-interface root, gathering renderers and mask circles together, so the masks are
 * complete before the first Draw and apply wherever they stand in the tree. Render sorts the
 * renderers, opens and closes the canvas mask as needed, and takes the interface list from UiTree.
 * The working lists are kept per thread, so Render must not be entered again on the same thread
 * while it runs.
 */
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Draws a world: world-space renderers by sorting order (masked ones inside the active
/// masks), then the interface trees in canvas order.</summary>
public static class WorldRenderer
{
    /// <summary>
    /// Index is the place in the tree walk; it breaks ties, so renderers of equal sorting order
    /// keep that order although Sort is unstable.
    /// </summary>
    private static readonly Comparison<(Renderer R, int Index)> ByOrder = (a, b) =>
        a.R.SortingOrder != b.R.SortingOrder ? a.R.SortingOrder.CompareTo(b.R.SortingOrder) : a.Index.CompareTo(b.Index);

    [ThreadStatic]
    private static List<(Renderer R, int Index)>? _renderers;
    [ThreadStatic]
    private static List<Circle>? _masks;
    [ThreadStatic]
    private static List<(UiElement Element, float Alpha)>? _ui;

    public static void Render(World world, ICanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.Clear(world.Camera.BackgroundColor);
        var camera = world.Camera;

        // lists kept between frames: drawing every frame should not feed the collector
        var renderers = _renderers ??= [];
        var masks = _masks ??= [];
        renderers.Clear();
        masks.Clear();
        var index = 0;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var root = objects[i];
            if (root.Parent == null && !root.IsUi && root.ActiveInHierarchy)
            {
                Collect(root, camera, renderers, masks, ref index);
            }
        }
        renderers.Sort(ByOrder);
        var maskOpen = false;
        foreach (var (r, _) in renderers)
        {
            var wantMask = r.MaskInteraction == MaskInteraction.VisibleInsideMask;
            // With no active mask nothing can be inside one, so the renderer is skipped rather
            // than drawn unclipped.
            if (wantMask && masks.Count == 0)
            {
                continue;
            }
            // The mask changes only where the need changes: two masked renderers followed by an
            // unmasked one cost one BeginMask and one EndMask.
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
                // A renderer that fails in one of these ways is logged and the frame goes on;
                // other exception types leave Render.
                world.Log.Error($"cannot draw {r}: {ex.Message}");
            }
        }
        if (maskOpen)
        {
            canvas.EndMask();
        }

        var ui = _ui ??= [];
        UiTree.Ordered(world, ui);
        foreach (var (element, alpha) in ui)
        {
            element.Draw(canvas, new UiContext(world.Localization, alpha));
        }
        // nothing drawn is held on to until the next frame
        renderers.Clear();
        ui.Clear();
    }

    private static void Collect(GameObject go, Camera camera, List<(Renderer R, int Index)> renderers, List<Circle> masks, ref int index)
    {
        // nothing runs game code while the tree is read, so it is walked in place
        foreach (var c in go.Components)
        {
            if (c is Renderer r && r.Enabled)
            {
                renderers.Add((r, index++));
            }
            else if (c is SpriteMask m && m.Enabled)
            {
                var s = go.LossyScale;
                // A circle cannot stretch, so the larger axis scale counts: radius 1 at scale (2,
                // -3) covers 3 world units before conversion to pixels.
                masks.Add(new Circle(camera.WorldToCanvas(go.Position), m.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) * camera.PixelsPerUnit));
            }
        }
        var children = go.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Collect(child, camera, renderers, masks, ref index);
            }
        }
    }
}
