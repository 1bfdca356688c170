/*
 * Moves its object from its current local position to a point through a tween started on enable,
 * optionally fading alpha along the way. Disabling kills the tween and puts the object back at the
 * position recorded on enable, so each enable starts a new tween from wherever the object then
 * stands.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Tweening;

namespace MarbleLantern.Platform.Content;

/// <summary>A cosmetic slide from where the object stands to a point (the tutorial hand), looping if asked.</summary>
public sealed class TweenMotion : Behaviour
{
    public Vector3 to;
    public float duration = 1.2f;
    public bool loop;
    public bool yoyo;
    public Ease ease = Ease.InOutSine;
    public float delay;
    public float? fadeTo;

    private Tween? _tween;

    protected internal override void OnEnable()
    {
        var from = GameObject.LocalPosition;
        // Depth comes from the object, so the Z of the configured point has no effect.
        var target = new Vector3(to.X, to.Y, from.Z);
        var renderer = GameObject.GetComponent<IColored>();
        var baseColor = renderer?.Color ?? Color.White;
        _tween = World.Tweens.Value(GameObject, duration, s =>
        {
            GameObject.LocalPosition = Vector3.Lerp(from, target, s);
            if (renderer != null && fadeTo is { } f)
            {
                // Interpolates from the alpha read at enable: base 1, fadeTo 0.2 and s 0.5 give
                // 0.6.
                renderer.Color = baseColor.WithAlpha(baseColor.Alpha + ((f - baseColor.Alpha) * s));
            }
        }).SetEase(ease).SetDelay(delay);
        if (loop)
        {
            _tween.SetLoops(-1, yoyo ? LoopType.Yoyo : LoopType.Restart);
        }
        _start = from;
    }

    private Vector3 _start;

    protected internal override void OnDisable()
    {
        // Killed before the reset so that a later tween step cannot move the object again.
        _tween?.Kill();
        if (GameObject != null && !GameObject.IsDestroyed)
        {
            GameObject.LocalPosition = _start;
        }
    }
}
