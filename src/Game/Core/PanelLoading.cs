using System.Collections;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Core;

/// <summary>The loading screen: fills its bar while the main scene loads, then switches to it.</summary>
public sealed class PanelLoading : Behaviour
{
    /// <summary>How often the bar looks at the scene's progress.</summary>
    public const float PollSeconds = 0.1f;

    /// <summary>The fill at which the bar stops waiting for the scene and holds.</summary>
    public const float HoldFrom = 0.9f;

    /// <summary>The bar stays full this long before the main scene shows.</summary>
    public const float HoldSeconds = 1f;

    public const float DefaultLoadTime = 2;

    public UiImage loading = null!;
    public float targetFill;
    public float loadTime = DefaultLoadTime;

    /// <summary>The shortest the bar can take as designed, for a scene that loads at once: the first look at
    /// the scene comes one poll in, the bar fills to the hold at its speed from then, the first look after that
    /// sees it there, then the hold.</summary>
    public static float DesignedSeconds(float loadTime = DefaultLoadTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(loadTime);
        var atHold = PollSeconds + (HoldFrom / loadTime);
        // a look that falls just as the bar gets there sees it (the small margin absorbs float error)
        var seen = MathF.Ceiling((atHold / PollSeconds) - 1e-3f) * PollSeconds;
        return seen + HoldSeconds;
    }

    protected override void Start() => StartCoroutine(Load("Main_Ravol"));

    public IEnumerator Load(string sceneName)
    {
        targetFill = 0;
        loading.FillAmount = 0;
        var op = World.Scenes.LoadSceneAsync(sceneName);
        op.AllowSceneActivation = false;
        // looks keep to their own clock: a wait that ends on a frame does not push the next one later
        var lookAt = World.Time;
        do
        {
            lookAt += PollSeconds;
            yield return Until(lookAt);
            targetFill = Math.Clamp(op.Progress / 0.9f, 0, 1);
        }
        while (loading.FillAmount < HoldFrom - FillMargin);
        yield return Until(lookAt + HoldSeconds);
        op.AllowSceneActivation = true;
    }

    // the small margins keep float steps that sum to a look's time, or to the hold's fill, from missing it
    private const float FillMargin = 1e-4f;

    private WaitUntil Until(double time) => new(() => World.Time >= time - 1e-4);

    protected override void Update() =>
        loading.FillAmount = MoveTowards(loading.FillAmount, targetFill, loadTime * World.DeltaTime);

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);
}
