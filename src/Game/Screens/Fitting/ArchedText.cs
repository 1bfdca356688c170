using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.Fitting;

public enum TextVAlignment
{
    Base = 0,
    Top = 1,
    Bottom = 2,
}

/// <summary>
/// Bends a label along a curve each time it is enabled. Every character is placed one laid-out step
/// after the previous one along the bisector of their two tangents, so the letters keep their spacing
/// along the arc and the curve's slope, not its height, gives the shape. A later text change draws the
/// label straight again until the next enable.
/// </summary>
public sealed class ArchedText : Behaviour
{
    private const float Step = 0.0001f;

    public TextVAlignment vAlignment;
    public int hAlignment;
    public AnimationCurve vertexCurve = new(new Keyframe(0, 0), new Keyframe(0.5f, 0.25f), new Keyframe(1, 0));
    public UiText? textComponent;

    protected override void Awake() => textComponent = GetComponent<UiText>();

    protected override void OnEnable() => UpdateCurveMesh();

    public void UpdateCurveMesh()
    {
        if (textComponent == null)
        {
            World.Log.Error($"ArchedText on {GameObject.Name} has no text label to bend");
            return;
        }
        var geometry = textComponent.ForceMeshUpdate();
        var characters = geometry.Characters;
        var n = characters.Count;
        if (n == 0)
        {
            return;
        }
        var v = geometry.Vertices;
        var first = true;
        var baseline = 0f;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        Vector3 previousAnchor = default, previousTangent = default, position = default;
        var lastAnchorX = 0f;
        for (var i = 0; i < n; i++)
        {
            var ch = characters[i];
            if (!ch.IsVisible)
            {
                continue;
            }
            var anchor = new Vector3((v[ch.VertexIndex].X + v[ch.VertexIndex + 2].X) / 2, ch.Baseline, 0);
            var t = (i + 1) / (float)(n + 1);
            var y0 = vertexCurve.Evaluate(t);
            var y1 = vertexCurve.Evaluate(t + Step);
            var tangent = Vector3.Normalize(new Vector3(Step, y1 - y0, 0));
            var turn = Matrix4x4.CreateRotationZ(RotationOf(tangent) * (MathF.PI / 180));
            if (first)
            {
                position = anchor;
                baseline = anchor.Y;
                first = false;
            }
            else
            {
                var stepLength = Vector3.Distance(anchor, previousAnchor);
                position += Vector3.Normalize(previousTangent + tangent) * stepLength;
            }
            for (var k = ch.VertexIndex; k < ch.VertexIndex + 4; k++)
            {
                v[k] = Vector3.Transform(v[k] - anchor, turn) + position;
            }
            lowest = MathF.Min(lowest, position.Y);
            highest = MathF.Max(highest, position.Y);
            previousAnchor = anchor;
            previousTangent = tangent;
            lastAnchorX = anchor.X;
        }

        if (!first && !(hAlignment == 0 && vAlignment == TextVAlignment.Base))
        {
            var dx = hAlignment switch
            {
                2 => lastAnchorX - position.X,
                1 => (lastAnchorX - position.X) / 2,
                _ => 0f,
            };
            var dy = vAlignment switch
            {
                TextVAlignment.Top => baseline - highest,
                TextVAlignment.Bottom => baseline - lowest,
                _ => 0f,
            };
            var shift = new Vector3(dx, dy, 0);
            foreach (var ch in characters)
            {
                if (ch.IsVisible)
                {
                    for (var k = ch.VertexIndex; k < ch.VertexIndex + 4; k++)
                    {
                        v[k] += shift;
                    }
                }
            }
        }
        textComponent.UpdateVertexData();
    }

    /// <summary>The turn, in degrees counter-clockwise from 0 to 360, that lays the x axis along a unit tangent.</summary>
    public static float RotationOf(Vector3 tangent)
    {
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitX, tangent), -1f, 1f)) * 57.29578f;
        return Vector3.Cross(Vector3.UnitX, tangent).Z > 0 ? angle : 360 - angle;
    }
}
