/*
 * Moves one hint icon from its pop position to the counter and credits its hints.
 * RoyalCollectingController calls Initialize, may set countHint, then calls StartAnimation, which
 * runs CollectAnimation as a coroutine: spread, flight, credit. While _animationRunning is true
 * the icon still owes its hints, and Settle, reached when the icon is disabled or destroyed or
 * when the controller is disabled, pays them early. The controller also reads that flag to decide
 * whether a listed icon can be used again.
 */
using System.Collections;
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.Reward;

/// <summary>The motion of one icon: a short spread, then a flight to the counter while it shrinks.
/// The spread moves a fixed number of interface pixels per frame; the defaults are tuned for 60 frames
/// a second (about 120 pixels up and up to 90 to either side).</summary>
public sealed class RoyalCollectingAnimation : Behaviour
{
    public float moveUpFactor = 16;
    /// <summary>
    /// Full width of the random sideways range per frame: 6 gives -3 to 3 pixels.
    /// </summary>
    public float _moveHorizontalFactor = 6;
    public float _scaleDiminutionFactor = 2;
    /// <summary>
    /// Divisor for the scale at the end of the flight: 2 lands the icon at half size.
    /// </summary>
    public float _expansionDuration = 1;
    /// <summary>
    /// Multiplies elapsed time in both phases, so at 2 the spread of duration 1 and the flight each
    /// take about half a second.
    /// </summary>
    public float _animationSpeed = 2;
    public UiImage? _image;
    public int countHint = 1;

    public bool _animationRunning;
    public RoyalCollectingController? Royal_collectinController;
    public GameObject? _itemDisplayerTransform;
    public RoyalItemDisplayer? _itemDisplayer;
    public PLAY_SOUND_MODE _playSoundMode;
    public EXPANSION_MODE _expansionMode;

    private Routine? _motion;

    protected override void OnDisable() => Settle();

    protected override void OnDestroy() => Settle();

    /// <summary>
    /// Must run before StartAnimation, since the coroutine reads the modes, destination and
    /// controller stored here. The parent is set first because the position and scale that follow
    /// are relative to it.
    /// </summary>
    public void Initialize(GameObject destination, GameObject parent, Vector3 localPosition, Vector3 localScale, PLAY_SOUND_MODE playSoundMode, EXPANSION_MODE expansionMode, RoyalCollectingController collectingEffectController)
    {
        ArgumentNullException.ThrowIfNull(destination);
        _itemDisplayerTransform = destination;
        _itemDisplayer = destination.GetComponent<RoyalItemDisplayer>();
        GameObject.SetParent(parent, keepWorldPosition: false);
        GameObject.LocalPosition = localPosition;
        GameObject.LocalScale = localScale;
        _playSoundMode = playSoundMode;
        _expansionMode = expansionMode;
        Royal_collectinController = collectingEffectController;
    }

    public void StartAnimation()
    {
        _animationRunning = true;
        if (_image != null)
        {
            _image.Enabled = true;
        }
        _motion = StartCoroutine(CollectAnimation());
    }

    private IEnumerator CollectAnimation()
    {
        var t = 0f;
        var speed = 1f;
        if (_playSoundMode == PLAY_SOUND_MODE.Start_Beginning)
        {
            Royal_collectinController?.PlayCollectingSound();
        }
        var r1 = World.Random.NextSingle();
        var r2 = World.Random.NextSingle();
        var d = _expansionMode == EXPANSION_MODE.Going_Up
            ? new Vector3((r1 - 0.5f) * _moveHorizontalFactor, moveUpFactor, 0)
            : new Vector3((r1 - 0.5f) * _moveHorizontalFactor, (r2 - 0.5f) * moveUpFactor, 0);
        // The first step uses speed 1, then the factor decays towards exp(-4), about 0.02.
        // Going_Up damps only the vertical part, so sideways drift stays even; Explosive damps
        // both. At 60 frames a second, t grows by 1/30 per frame, giving about 30 steps.
        while (t < _expansionDuration)
        {
            t += World.DeltaTime * _animationSpeed;
            var scale = _expansionMode == EXPANSION_MODE.Going_Up ? new Vector3(1, speed, 1) : new Vector3(speed, speed, 1);
            GameObject.Position += d * scale;
            speed = MathF.Exp(-4 * t / _expansionDuration);
            yield return null;
        }

        t = 0;
        var start = GameObject.Position;
        var targetScale = GameObject.LocalScale / _scaleDiminutionFactor;
        while (t < 1)
        {
            t += World.DeltaTime * _animationSpeed;
            // t can overshoot 1 on the last step; the clamp makes the icon end exactly on the
            // target.
            var k = Math.Min(t, 1);
            // Read anew each frame, so the icon follows a counter that moves. If the counter is
            // destroyed, the icon goes back to where the flight began and the timing still runs
            // out.
            var to = _itemDisplayerTransform is { IsDestroyed: false } dest ? dest.Position : start;
            GameObject.Position = Vector3.Lerp(start, to, k);
            // Starts from the current scale rather than the initial one, so shrinking runs ahead
            // of a straight blend and still reaches targetScale at k = 1.
            GameObject.LocalScale = Vector3.Lerp(GameObject.LocalScale, targetScale, k);
            yield return null;
        }

        if (_playSoundMode == PLAY_SOUND_MODE.End_The_Collect)
        {
            Royal_collectinController?.PlayCollectingSound();
        }
        Destroy(GameObject);
        // the flag drops before the credit so that the destruction never credits a second time
        _animationRunning = false;
        if (_itemDisplayer is { IsDestroyed: false } displayer)
        {
            displayer.AddItem(countHint);
        }
        else
        {
            // Without a counter to show them, the hints still go into the stored count.
            RoyalItemDisplayer.Credit(null, countHint);
        }
        if (_image != null)
        {
            _image.Enabled = false;
        }
        yield return null;
    }

    /// <summary>Ends an unfinished flight: its hints are credited now and the icon goes away.</summary>
    internal void Settle()
    {
        // An icon that never started, or has already paid, owes nothing. This also makes repeated
        // calls harmless, as when disabling is followed by destruction.
        if (!_animationRunning)
        {
            return;
        }
        _animationRunning = false;
        StopCoroutine(_motion);
        if (_image != null)
        {
            _image.Enabled = false;
        }
        var displayer = _itemDisplayer is { IsDestroyed: false } d ? d : null;
        // Credits directly instead of through AddItem, so an early end updates the number without
        // the bounce or restarting the reward box's closing timer.
        RoyalItemDisplayer.Credit(displayer, countHint);
        Destroy(GameObject);
    }

    /// <summary>
    /// Leaves out the modes, destination and controller, which Initialize supplies, and the image,
    /// which must be the copy's own.
    /// </summary>
    internal void CopyTuning(RoyalCollectingAnimation template)
    {
        moveUpFactor = template.moveUpFactor;
        _moveHorizontalFactor = template._moveHorizontalFactor;
        _scaleDiminutionFactor = template._scaleDiminutionFactor;
        _expansionDuration = template._expansionDuration;
        _animationSpeed = template._animationSpeed;
        countHint = template.countHint;
    }
}
