/*
 * Plays a rig's animations through one SkeletonInstance and draws its parts with the position,
 * rotation and scale of the owning object. Animate advances the pose while the component is
 * active, Draw and CollectArt read the current parts, and the setters pass straight to the
 * instance. Initialize swaps in a fresh instance, so a reference taken from Skeleton before that
 * no longer drives what is drawn.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Skeleton;

namespace MarbleLantern.Platform.Graphics;

/// <summary>An animated figure on an object: a skeleton instance of a rig, drawn part by part.</summary>
public sealed class SkeletonAnimation : Renderer, IAnimated, IDrawsArt
{
    private SkeletonInstance _skeleton = null!;
    private string? _skin;

    public SkeletonAnimation()
    {
    }

    public SkeletonAnimation(RigData rig, string? skin)
    {
        Rig = rig;
        _skin = skin;
        _skeleton = Create();
    }

    public RigData Rig { get; private set; } = null!;

    public SkeletonInstance Skeleton => _skeleton;

    public float TimeScale
    {
        get => _skeleton.TimeScale;
        set => _skeleton.TimeScale = value;
    }

    public event Action<string>? AnimationEvent;

    public event Action<string>? Complete;

    /// <summary>
    /// The skin goes on before the instance is used, and its events are passed on through this
    /// component, so subscribers stay attached when Initialize replaces the instance.
    /// </summary>
    private SkeletonInstance Create()
    {
        var s = new SkeletonInstance(Rig);
        if (_skin != null)
        {
            s.SetSkin(_skin);
        }
        s.Event += e => AnimationEvent?.Invoke(e);
        s.Complete += c => Complete?.Invoke(c);
        return s;
    }

    /// <summary>Discards all state (overwrite = true) and starts again from the rig.</summary>
    public void Initialize(bool overwrite)
    {
        if (overwrite)
        {
            // Only the time scale and, through _skin, the skin carry over; animations and
            // attachments set on the old instance must be set again.
            var scale = _skeleton?.TimeScale ?? 1;
            _skeleton = Create();
            _skeleton.TimeScale = scale;
        }
    }

    public void ClearTracks() => _skeleton.ClearTracks();

    public void SetAnimation(int track, string name, bool loop) => _skeleton.SetAnimation(track, name, loop);

    public void SetToSetupPose() => _skeleton.SetToSetupPose();

    public void SetSkin(string skin)
    {
        // Remembered so that Create can put it on the next instance.
        _skin = skin;
        _skeleton.SetSkin(skin);
    }

    public void SetAttachment(string slot, string? attachment) => _skeleton.SetAttachment(slot, attachment);

    public string? CurrentAnimation => _skeleton.CurrentAnimation(1);

    public void Animate(float dt)
    {
        if (IsActiveAndEnabled)
        {
            _skeleton.Update(dt);
        }
    }

    public override void Draw(ICanvas canvas, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(camera);
        var go = GameObject;
        var scale = go.LossyScale;
        var rot = go.Rotation * MathF.PI / 180f;
        // With row vectors the product applies left to right: scale, turn, move. At scale 2,
        // turned 90 degrees and standing at (10, 0), the point (1, 0) goes to (2, 0), then (0, 2),
        // then (10, 2).
        var toWorld = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(rot) * Matrix3x2.CreateTranslation(go.Position.X, go.Position.Y);
        var ppu = camera.PixelsPerUnit;
        foreach (var part in _skeleton.Parts())
        {
            var (center, size, angle) = (part with { Transform = part.Transform * toWorld }).Placement();
            var tint = part.Tint * Color;
            tint = tint.WithAlpha(tint.Alpha * part.Alpha);
            canvas.DrawArt(part.Art, camera.WorldToCanvas(new Vector3(center, go.Position.Z)), size * ppu, -angle, tint, RectF.Unit);
        }
    }

    /// <summary>The parts of the pose it shows now; other skins' pictures age out of the cache on their own.</summary>
    public void CollectArt(ISet<string> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (_skeleton == null)
        {
            return;
        }
        foreach (var part in _skeleton.Parts())
        {
            into.Add(part.Art);
        }
    }
}
