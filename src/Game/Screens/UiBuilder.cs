using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>Small helpers that build the panels in code, in interface pixels (origin bottom-left, y up).</summary>
public sealed class UiBuilder(World world, Palette palette)
{
    public World World { get; } = world;
    public Palette Palette { get; } = palette;

    /// <summary>Takes the roots this builder's panels would wake at once, while a scene is built ahead of
    /// showing it; unset, they wake now.</summary>
    public Action<GameObject>? Waking { get; set; }

    /// <summary>Wakes a freshly built root, or hands it to <see cref="Waking"/>.</summary>
    public void Wake(GameObject root)
    {
        if (Waking is { } later)
        {
            later(root);
        }
        else
        {
            World.Wake(root);
        }
    }

    public GameObject Canvas(string name, int order)
    {
        var go = World.CreateObject(name);
        go.IsUi = true;
        go.AddComponent(new UiCanvas { SortOrder = order });
        return go;
    }

    public GameObject Node(GameObject parent, string name, Vector2 at, bool active = true)
    {
        var go = World.CreateObject(name, parent, active);
        go.IsUi = true;
        go.LocalPosition = new Vector3(at, 0);
        return go;
    }

    public UiImage Rect(GameObject parent, string name, Vector2 at, Vector2 size, Color color, float radius = 0, bool blocks = false)
    {
        var go = Node(parent, name, at);
        return (UiImage)go.AddComponent(new UiImage { Size = size, Color = color, CornerRadius = radius, RaycastTarget = blocks });
    }

    public UiImage Image(GameObject parent, string name, string art, Vector2 at, Vector2 size, Color? tint = null)
    {
        var go = Node(parent, name, at);
        return (UiImage)go.AddComponent(new UiImage { Art = art, Size = size, Color = tint ?? Color.White });
    }

    public UiText Text(GameObject parent, string name, Vector2 at, Vector2 box, float fontSize, Color color, string? key = null, string text = "", int maxLines = 1, FontWeight weight = FontWeight.Bold)
    {
        var go = Node(parent, name, at);
        return (UiText)go.AddComponent(new UiText { Size = box, FontSize = fontSize, Color = color, Key = key, Text = text, MaxLines = maxLines, Weight = weight });
    }

    /// <summary>A card with a soft shadow under it.</summary>
    public GameObject Card(GameObject parent, string name, Vector2 at, Vector2 size, Color? color = null, float radius = 48)
    {
        var holder = Node(parent, name, at);
        holder.AddComponent(new UiImage { Size = size, Color = color ?? Palette.Card, CornerRadius = radius, RaycastTarget = true, Shadow = Palette.Shadow, ShadowOffset = 12 });
        return holder;
    }

    /// <summary>The size of a button's caption, in canvas pixels: it must still read in a small window.</summary>
    public const float CaptionSize = 44;

    /// <summary>A round icon button (emoji on a coloured disc) with an optional caption under it.</summary>
    public UiButton IconButton(GameObject parent, string name, Vector2 at, float diameter, Color disc, string icon, Action onClick, string? captionKey = null)
    {
        var go = Node(parent, name, at);
        go.AddComponent(new UiImage { Size = new Vector2(diameter), Color = disc, CornerRadius = diameter / 2, RaycastTarget = true, Shadow = Palette.Shadow, ShadowOffset = 8 });
        Image(go, "icon", icon, Vector2.Zero, new Vector2(diameter * 0.58f));
        if (captionKey != null)
        {
            Text(go, "caption", new Vector2(0, (-diameter / 2) - 28), new Vector2(diameter + 90, CaptionSize + 8), CaptionSize, Palette.Text, captionKey);
        }
        var b = go.AddComponent<UiButton>();
        b.Click += onClick;
        return b;
    }

    /// <summary>A pill button with a label; <paramref name="iconDisc"/> sets the icon on a white disc, for an
    /// icon the colour of the button (a gold star on gold).</summary>
    public UiButton PillButton(GameObject parent, string name, Vector2 at, Vector2 size, Color color, string labelKey, Action onClick, string? icon = null, bool iconDisc = false)
    {
        var go = Node(parent, name, at);
        go.AddComponent(new UiImage { Size = size, Color = color, CornerRadius = size.Y / 2, RaycastTarget = true, Shadow = Palette.Shadow, ShadowOffset = 10 });
        var labelX = 0f;
        if (icon != null)
        {
            var iconAt = new Vector2((-size.X / 2) + (size.Y * 0.62f), 0);
            if (iconDisc)
            {
                Rect(go, "iconDisc", iconAt, new Vector2(size.Y * 0.78f), Palette.Card, size.Y * 0.39f);
            }
            Image(go, "icon", icon, iconAt, new Vector2(size.Y * 0.6f));
            labelX = size.Y * 0.3f;
        }
        Text(go, "label", new Vector2(labelX, 4), new Vector2(size.X - size.Y, size.Y), size.Y * 0.46f, Color.White, labelKey);
        var b = go.AddComponent<UiButton>();
        b.Click += onClick;
        return b;
    }

    /// <summary>A full-screen dim layer that swallows presses.</summary>
    public UiImage Dim(GameObject parent, float alpha = 0.55f) =>
        Rect(parent, "dim", new Vector2(540, 960), new Vector2(1080, 1920), Palette.Night.WithAlpha(alpha), 0, blocks: true);
}
