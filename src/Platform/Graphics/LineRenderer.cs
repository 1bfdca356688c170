using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Graphics;

/// <summary>A polyline with a settable number of points, in world space.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = [];

    public float Width { get; set; } = 0.1f;
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 p) => _points[index] = p;

    public Vector3 GetPosition(int index) => _points[index];

    public override void Draw(ICanvas canvas, Camera camera)
    {
        // a line folded onto one spot (an unconnected end) shows nothing, not a dot
        if (_points.Length < 2 || Array.TrueForAll(_points, p => p == _points[0]))
        {
            return;
        }
        Span<Vector2> pts = _points.Length <= 256 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (var i = 0; i < _points.Length; i++)
        {
            var w = UseWorldSpace ? _points[i] : GameObject.TransformPoint(_points[i]);
            pts[i] = camera.WorldToCanvas(w);
        }
        canvas.DrawPolyline(pts, Width * camera.PixelsPerUnit, Color);
    }
}
