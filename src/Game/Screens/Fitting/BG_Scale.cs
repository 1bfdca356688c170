/*
 * Scales a sprite's object so the picture covers the camera's view, width and height each by its
 * own factor. Start makes the first fit; Update then compares the camera's pixel size and
 * orthographic size with the remembered ones and fits again on a difference.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Screens.Fitting;

/// <summary>Stretches a background picture over exactly the visible world rectangle (stretched, not
/// cropped), and again whenever the view changes size.</summary>
public sealed class BG_Scale : Behaviour
{
    private (int Width, int Height, float Size)? _fittedFor;

    protected override void Start() => Fit();

    protected override void Update()
    {
        var cam = World.Camera;
        if (_fittedFor != (cam.PixelWidth, cam.PixelHeight, cam.OrthographicSize))
        {
            Fit();
        }
    }

    public void Fit()
    {
        var cam = World.Camera;
        // Remembered before the early returns, so a fit that cannot be done is not retried every
        // frame.
        _fittedFor = (cam.PixelWidth, cam.PixelHeight, cam.OrthographicSize);
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            return;
        }
        // Reset first, or the previous fit would be measured as part of the picture's size.
        GameObject.LocalScale = Vector3.One;
        var lossy = GameObject.LossyScale;
        var w = MathF.Abs(sprite.Size.X * lossy.X);
        var h = MathF.Abs(sprite.Size.Y * lossy.Y);
        if (w <= 0 || h <= 0 || cam.PixelHeight <= 0)
        {
            return;
        }
        var o = cam.OrthographicSize;
        // With half height 5, a 1080 by 1920 view and a 10 by 10 picture, x becomes 0.5625 and y
        // 1.
        GameObject.LocalScale = new Vector3(2 * o / cam.PixelHeight * cam.PixelWidth / w, 2 * o / h, GameObject.LocalScale.Z);
    }
}
