using System.Collections;
using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Variants of the smooth move: without exact placement, without keeping depth, with an action after every move.
/// The default is the plain move.</summary>
public readonly record struct GlideOptions(bool NoExactPlacement = false, bool ChangeDepth = false, Action? AfterEveryMove = null);

/// <summary>
/// What every drag mechanic shares: the pointer-follow drag with its grab offset, the interface-layer
/// follow, the smooth move, the win state and the skeleton helpers.
/// </summary>
public abstract class DragCore : Behaviour
{
    // drag state
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector3 curPosition;

    /// <summary>Glides running per moved object, shared by every behaviour of the world: a new glide of an
    /// object stops the one before it, so a piece is never pulled toward two places at once.</summary>
    private sealed class Glides
    {
        public readonly Dictionary<GameObject, Routine> ByTarget = [];
    }

    protected Camera MainCamera => World.Camera;

    protected Vector2 PointerScreen => World.Pointer.Position;

    private Vector3? _restScale;

    /// <summary>Press half of the drag: remember the depth and the grab offset. A body under gravity is held
    /// (no speed of its own) until the finger is up.</summary>
    protected void BeginFollow(GameObject piece)
    {
        Squash(piece);
        if (piece.GetComponent<Rigidbody>() is { } body)
        {
            body.IsHeld = true;
        }
        screenPoint = MainCamera.WorldToScreenPoint(piece.Position);
        var p = PointerScreen;
        offset = piece.Position - MainCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, screenPoint.Z));
    }

    /// <summary>A little squash when a piece is picked up (looks only: colliders follow the scale briefly).</summary>
    protected void Squash(GameObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var rest = _restScale ??= piece.LocalScale;
        World.Tweens.Value(piece, 0.18f, s =>
        {
            var k = MathF.Sin(s * MathF.PI) * 0.12f;
            piece.LocalScale = new Vector3(rest.X * (1 + k), rest.Y * (1 - (k * 0.6f)), rest.Z);
        }).SetEase(Platform.Tweening.Ease.Linear);
    }

    /// <summary>Drag half: the point of the piece under the finger stays under it; depth is kept.</summary>
    protected void Follow(GameObject piece)
    {
        var p = PointerScreen;
        curPosition = MainCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, screenPoint.Z)) + offset;
        piece.Position = curPosition;
    }

    /// <summary>Interface-layer follow: the raw pointer position in pixels, no offset.</summary>
    protected void FollowUi(GameObject piece)
    {
        var p = PointerScreen;
        piece.Position = new Vector3(p.X, p.Y, 0);
    }

    protected static float Distance(GameObject a, GameObject b) => Vector3.Distance(a.Position, b.Position);

    protected void PlayPlate() => AudioManager.Play(World, a => a.plate);

    /// <summary>Hides the lost objects, then shows the win objects.</summary>
    protected static void WinState(IEnumerable<GameObject?>? lost, IEnumerable<GameObject?>? won)
    {
        foreach (var o in lost ?? [])
        {
            o?.SetActive(false);
        }
        foreach (var o in won ?? [])
        {
            o?.SetActive(true);
        }
    }

    protected void RaiseWin() => RootManager.Win(World);

    protected void RaiseLose() => RootManager.Lose(World);

    // ---- skeletons ---------------------------------------------------------------------------

    /// <summary>Fresh state, cleared tracks, the animation on track 1 looping, setup pose.</summary>
    public static void LoadAnim(SkeletonAnimation? animCurrent, string? name)
    {
        if (animCurrent == null)
        {
            return;
        }
        animCurrent.Initialize(true);
        animCurrent.ClearTracks();
        if (!string.IsNullOrEmpty(name))
        {
            animCurrent.SetAnimation(1, name, true);
        }
        animCurrent.SetToSetupPose();
    }

    /// <summary>Restart with a loop flag: a looping animation starts from a fresh state, a single play keeps it.</summary>
    public static void LoadAnim(SkeletonAnimation? animCurrent, string? name, bool loop)
    {
        if (animCurrent == null)
        {
            return;
        }
        if (loop)
        {
            animCurrent.Initialize(true);
        }
        animCurrent.ClearTracks();
        if (!string.IsNullOrEmpty(name))
        {
            animCurrent.SetAnimation(1, name, loop);
        }
        animCurrent.SetToSetupPose();
    }

    public static void LoadAnimName(SkeletonAnimation? animCurrent, string? name, bool loop = true)
    {
        if (animCurrent != null && !string.IsNullOrEmpty(name))
        {
            animCurrent.SetAnimation(1, name, loop);
        }
    }

    // ---- smooth move -------------------------------------------------------------------------

    public Routine SmoothMove(GameObject target, Vector3 targetPos, float speed, Action? arrival, GlideOptions options = default)
    {
        ArgumentNullException.ThrowIfNull(target);
        var glides = World.ClassWide<Glides>();
        if (glides.ByTarget.TryGetValue(target, out var previous))
        {
            World.Routines.StopRoutine(previous);
        }
        var routine = StartCoroutine(Glide(target, targetPos, speed, arrival, !options.NoExactPlacement, !options.ChangeDepth, options.AfterEveryMove));
        if (!routine.IsDone)
        {
            glides.ByTarget[target] = routine;
        }
        return routine;
    }

    /// <summary>Stops this behaviour's glides (a held piece that should stay under the finger).</summary>
    protected void StopGlides()
    {
        StopAllCoroutines();
        var glides = World.ClassWide<Glides>();
        foreach (var (k, r) in glides.ByTarget.ToList())
        {
            if (r.Owner == this)
            {
                glides.ByTarget.Remove(k);
            }
        }
    }

    private IEnumerator Glide(GameObject target, Vector3 dest, float speed, Action? arrival, bool exact, bool keepDepth, Action? after)
    {
        var t = 0f;
        if (keepDepth)
        {
            dest.Z = target.Position.Z;
        }
        while (true)
        {
            var p = target.Position;
            if (Approximately(p.X, dest.X) && Approximately(p.Y, dest.Y))
            {
                if (exact)
                {
                    target.Position = dest;
                }
                World.ClassWide<Glides>().ByTarget.Remove(target);
                arrival?.Invoke();
                after?.Invoke();
                yield break;
            }
            t += World.DeltaTime * speed;
            var u = Math.Clamp(t, 0f, 1f);
            var s = (3 * u * u) - (2 * u * u * u);
            target.Position = Vector3.Lerp(p, dest, s);
            yield return null;
        }
    }

    /// <summary>The float comparison of the original runtime: relative 1e-6, or a few smallest floats apart.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
