using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.Reward;

/// <summary>Interface templates (the fly-in icon, the flying star, the landing effect) are inactive
/// objects built once; new pieces are copies of their pictures and labels.</summary>
public static class UiTemplate
{
    /// <summary>Copies the template's tree of images and labels under <paramref name="parent"/>, active
    /// and not yet woken, at the template's local position.</summary>
    public static GameObject Copy(GameObject template, GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        var go = template.World.CreateObject(template.Name, parent);
        go.IsUi = true;
        go.LocalPosition = template.LocalPosition;
        go.LocalRotation = template.LocalRotation;
        go.LocalScale = template.LocalScale;
        foreach (var c in template.Components)
        {
            switch (c)
            {
                case UiImage i:
                    go.AddComponent(new UiImage
                    {
                        Art = i.Art,
                        Size = i.Size,
                        Color = i.Color,
                        CornerRadius = i.CornerRadius,
                        FillAmount = i.FillAmount,
                        PreserveAspect = i.PreserveAspect,
                        Shadow = i.Shadow,
                        ShadowOffset = i.ShadowOffset,
                        RaycastTarget = i.RaycastTarget,
                        Enabled = i.Enabled,
                    });
                    break;
                case UiText t:
                    go.AddComponent(new UiText
                    {
                        Text = t.Text,
                        Key = t.Key,
                        Size = t.Size,
                        Color = t.Color,
                        FontSize = t.FontSize,
                        Weight = t.Weight,
                        Anchor = t.Anchor,
                        MaxLines = t.MaxLines,
                        Enabled = t.Enabled,
                    });
                    break;
                default:
                    break;
            }
        }
        foreach (var child in template.Children)
        {
            if (child.ActiveSelf)
            {
                Copy(child, go);
            }
        }
        return go;
    }
}
