using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Graphics;

/// <summary>A line of text standing in the scene (numbers on a phone, a sign), sized in world units.</summary>
public sealed class WorldText : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>A UI text key; when set it wins over <see cref="Text"/> and follows the language.</summary>
    public string? Key { get; set; }

    public float Height { get; set; } = 0.6f;
    public FontWeight Weight { get; set; } = FontWeight.Bold;

    public override void Draw(ICanvas canvas, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(camera);
        var text = Key != null ? World.Localization.Get(Key) : Text;
        if (text.Length == 0)
        {
            return;
        }
        var size = Height * MathF.Abs(GameObject.LossyScale.Y) * camera.PixelsPerUnit;
        canvas.DrawText(text, camera.WorldToCanvas(GameObject.Position), size, Color, TextAnchor.Center, -GameObject.Rotation, Weight);
    }
}
