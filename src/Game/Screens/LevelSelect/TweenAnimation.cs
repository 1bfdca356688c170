using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.LevelSelect;

/// <summary>A show-and-hide animation that plays forward (in) or backwards (out) from wherever it stands:
/// the target slides from an offset and grows from a scale while its group fades in.</summary>
public sealed class TweenAnimation
{
    private readonly GameObject _target;
    private readonly Vector3 _rest;
    private Tween? _tween;

    public TweenAnimation(GameObject target, UiGroup? fade = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        _rest = target.LocalPosition;
        this.fade = fade;
    }

    public UiGroup? fade;
    public Vector3 fromOffset;
    public float fromScale = 1;
    public float duration = 0.3f;
    public Ease ease = Ease.OutCubic;

    /// <summary>0 is hidden (the start of the animation), 1 is shown.</summary>
    public float Progress { get; private set; } = 1;

    public bool IsPlaying => _tween is { IsDone: false };

    /// <summary>Brings the target in; when it already stands shown, the animation plays again from the start.</summary>
    public void PlayForward()
    {
        if (Progress >= 1)
        {
            Snap(0);
        }
        RunTo(1);
    }

    public void PlayBackwards() => RunTo(0);

    /// <summary>Stops and stands at <paramref name="progress"/>.</summary>
    public void Snap(float progress)
    {
        _tween?.Kill();
        _tween = null;
        Apply(progress);
    }

    private void RunTo(float end)
    {
        _tween?.Kill();
        var start = Progress;
        if (start == end)
        {
            return;
        }
        // Not tied to the target's activation: a panel hidden half-way still ends where it was sent.
        _tween = _target.World.Tweens.Value(null, Math.Max(0.01f, duration * Math.Abs(end - start)), s => Apply(start + ((end - start) * s)))
            .SetEase(ease);
    }

    private void Apply(float progress)
    {
        if (_target.IsDestroyed)
        {
            return;
        }
        Progress = progress;
        _target.LocalPosition = _rest + (fromOffset * (1 - progress));
        _target.LocalScale = new Vector3(fromScale + ((1 - fromScale) * progress));
        if (fade != null)
        {
            fade.Alpha = Math.Clamp(progress, 0, 1);
        }
    }
}
