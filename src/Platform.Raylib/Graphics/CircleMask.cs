using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib.Graphics;

/// <summary>
/// Draws only inside the union of up to eight circles (the magnifier lens), with a one-pixel soft edge.
/// If the shader does not compile, masked things are clipped to the box round the circles: a hidden
/// thing must never show outside the lens.
/// </summary>
internal sealed class CircleMask : IDisposable
{
    public const int MaxCircles = 8;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // gl_FragCoord.y counts from the bottom of the target, the canvas from the top
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 circles[8];
        uniform int circleCount;
        uniform float targetHeight;
        out vec4 finalColor;
        void main()
        {
            vec2 p = vec2(gl_FragCoord.x, targetHeight - gl_FragCoord.y);
            float cover = 0.0;
            for (int i = 0; i < 8; i++)
            {
                if (i >= circleCount) break;
                cover = max(cover, clamp(circles[i].z - distance(p, circles[i].xy) + 0.5, 0.0, 1.0));
            }
            if (cover <= 0.0) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor * cover;
        }
        """;

    private readonly float[] _circles = new float[MaxCircles * 3];
    private readonly ILog _log;
    private Shader _shader;
    private bool _loaded;
    private bool _usable;
    private bool _active;
    private bool _boxed;
    private bool _toldTooMany;
    private int _circlesLoc;
    private int _countLoc;
    private int _heightLoc;

    public CircleMask(ILog log) => _log = log;

    /// <param name="viewHeight">The view's height in view pixels.</param>
    /// <param name="scale">Target pixels per view pixel: the circles are in view pixels, the shader and the
    /// scissor box work in the target's.</param>
    public void Begin(ReadOnlySpan<Circle> circles, float viewHeight, float scale = 1)
    {
        End();
        if (!EnsureLoaded())
        {
            BeginBox(circles, scale);
            return;
        }
        if (circles.Length > MaxCircles && !_toldTooMany)
        {
            _toldTooMany = true;
            _log.Error($"a mask of {circles.Length} circles keeps only the first {MaxCircles}");
        }
        var count = Math.Min(circles.Length, MaxCircles);
        Array.Clear(_circles);
        for (var i = 0; i < count; i++)
        {
            _circles[i * 3] = circles[i].Center.X * scale;
            _circles[(i * 3) + 1] = circles[i].Center.Y * scale;
            _circles[(i * 3) + 2] = circles[i].Radius * scale;
        }
        // uniforms are program state: what is still queued must be drawn before they change
        Rlgl.DrawRenderBatchActive();
        Rl.SetShaderValueV(_shader, _circlesLoc, _circles, ShaderUniformDataType.Vec3, MaxCircles);
        Rl.SetShaderValue(_shader, _countLoc, count, ShaderUniformDataType.Int);
        Rl.SetShaderValue(_shader, _heightLoc, MathF.Round(viewHeight * scale), ShaderUniformDataType.Float);
        Rl.BeginShaderMode(_shader);
        _active = true;
    }

    public void End()
    {
        if (_active)
        {
            Rl.EndShaderMode();
            _active = false;
        }
        if (_boxed)
        {
            Rlgl.DrawRenderBatchActive();
            Rl.EndScissorMode();
            _boxed = false;
        }
    }

    private void BeginBox(ReadOnlySpan<Circle> circles, float scale)
    {
        if (circles.Length == 0)
        {
            return;
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in circles)
        {
            x0 = MathF.Min(x0, c.Center.X - c.Radius);
            y0 = MathF.Min(y0, c.Center.Y - c.Radius);
            x1 = MathF.Max(x1, c.Center.X + c.Radius);
            y1 = MathF.Max(y1, c.Center.Y + c.Radius);
        }
        Rlgl.DrawRenderBatchActive();
        var (left, top) = ((int)MathF.Floor(x0 * scale), (int)MathF.Floor(y0 * scale));
        Rl.BeginScissorMode(left, top, (int)MathF.Ceiling(x1 * scale) - left, (int)MathF.Ceiling(y1 * scale) - top);
        _boxed = true;
    }

    public void Dispose()
    {
        End();
        if (_usable)
        {
            Rl.UnloadShader(_shader);
            _usable = false;
        }
    }

    private bool EnsureLoaded()
    {
        if (_loaded)
        {
            return _usable;
        }
        _loaded = true;
        _shader = Rl.LoadShaderFromMemory(Vertex, Fragment);
        // raylib hands back its default shader when compiling fails
        _usable = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_usable)
        {
            _log.Error("the circle mask shader did not compile; masked drawing is clipped to the box round the lens");
            return false;
        }
        _circlesLoc = Rl.GetShaderLocation(_shader, "circles");
        _countLoc = Rl.GetShaderLocation(_shader, "circleCount");
        _heightLoc = Rl.GetShaderLocation(_shader, "targetHeight");
        return true;
    }
}
