using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.Fitting;

/// <summary>
/// Warps a label onto a curve across its width, again on every frame after the label changed: each
/// character is lifted by the curve's height over its place in the text and turned along the slope.
/// Heights are canvas pixels times <see cref="curveScale"/>.
/// </summary>
public sealed class CurvedText : Behaviour
{
    private const float Step = 0.0001f;

    public UiText? textComponent;
    public string txt = "";
    public AnimationCurve vertexCurve = new(new Keyframe(0, 0), new Keyframe(0.5f, 0.25f), new Keyframe(1, 0));
    public float curveScale = 1;

    protected override void Awake() => textComponent = GetComponent<UiText>();

    protected override void Update()
    {
        if (textComponent != null && textComponent.HavePropertiesChanged)
        {
            Warp();
        }
    }

    public void Warp()
    {
        if (textComponent == null)
        {
            return;
        }
        var geometry = textComponent.ForceMeshUpdate();
        var characters = geometry.Characters;
        if (characters.Count == 0)
        {
            return;
        }
        var v = geometry.Vertices;
        var min = geometry.BoundsMin;
        var width = geometry.BoundsMax.X - min.X;
        if (width > 0)
        {
            foreach (var ch in characters)
            {
                if (!ch.IsVisible)
                {
                    continue;
                }
                var anchor = new Vector3((v[ch.VertexIndex].X + v[ch.VertexIndex + 2].X) / 2, ch.Baseline, 0);
                var x01 = (anchor.X - min.X) / width;
                var y0 = vertexCurve.Evaluate(x01) * curveScale;
                var y1 = vertexCurve.Evaluate(x01 + Step) * curveScale;
                var tangent = Vector3.Normalize(new Vector3(width * Step, y1 - y0, 0));
                var turn = Matrix4x4.CreateRotationZ(ArchedText.RotationOf(tangent) * (MathF.PI / 180)) * Matrix4x4.CreateTranslation(0, y0, 0);
                for (var k = ch.VertexIndex; k < ch.VertexIndex + 4; k++)
                {
                    v[k] = Vector3.Transform(v[k] - anchor, turn) + anchor;
                }
            }
        }
        textComponent.UpdateVertexData();
    }
}
