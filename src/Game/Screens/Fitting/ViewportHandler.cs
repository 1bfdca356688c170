using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.Fitting;

/// <summary>
/// Fits the camera so the scene's full width spans the screen and the visible height follows the
/// screen's aspect, then works out the interface scale. A desktop window can change size, so it fits
/// again whenever the camera's pixel size changes.
/// </summary>
public sealed class ViewportHandler : Behaviour
{
    public float sceneWidth;
    public float tmp;
    public float unitsPerPixel;
    public float desiredHalfHeight;
    public Camera cam = null!;
    public bool sss;
    public CanvasScaler? scaler;
    public float scale;
    public float scale2;
    public float tmpScale;

    private (int Width, int Height)? _fittedFor;

    protected override void Awake() => cam = World.Camera;

    protected override void Start() => Fit();

    protected override void Update()
    {
        if (_fittedFor != (cam.PixelWidth, cam.PixelHeight))
        {
            Fit();
        }
    }

    public void Fit()
    {
        _fittedFor = (cam.PixelWidth, cam.PixelHeight);
        if (cam.PixelWidth <= 0 || cam.PixelHeight <= 0)
        {
            return;
        }
        unitsPerPixel = sceneWidth / cam.PixelWidth;
        desiredHalfHeight = HalfHeight(sceneWidth, tmp, cam.PixelWidth, cam.PixelHeight);
        if (desiredHalfHeight > 0 && float.IsFinite(desiredHalfHeight))
        {
            cam.OrthographicSize = desiredHalfHeight;
        }
        else
        {
            // a view of no height would put every world point at infinity; keep the camera as it is
            World.Log.Error($"ViewportHandler: sceneWidth {sceneWidth} and tmp {tmp} give no view height; the camera is left as it was");
        }
        InitCanvas();
    }

    /// <summary>The camera's half height that shows <paramref name="sceneWidth"/> across this many pixels.</summary>
    public static float HalfHeight(float sceneWidth, float tmp, int pixelWidth, int pixelHeight) =>
        tmp * (sceneWidth / pixelWidth) * pixelHeight;

    public void InitCanvas()
    {
        var h = GameData.ScreenSize(World).Y;
        scale = h / 9.777778f;
        scale = Snap(scale, tmpScale);
        if (!sss && scaler != null)
        {
            scaler.ScaleFactor = scale;
        }
        scale2 = cam.PixelHeight / 1920f;
        scale2 = Snap(scale2, tmpScale);
        if (sss && scaler != null)
        {
            scaler.ScaleFactor = scale2;
        }
    }

    /// <summary>To the hundredth, an exact half to the even neighbour, plus the offset.</summary>
    public static float Snap(float value, float offset) => offset + (MathF.Round(value * 100, MidpointRounding.ToEven) * 0.01f);
}
