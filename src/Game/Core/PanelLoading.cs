using System.Collections;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Core;

/// <summary>The loading screen: fills its bar while the main scene loads, then switches to it.</summary>
public sealed class PanelLoading : Behaviour
{
    public UiImage loading = null!;
    public float targetFill;
    public float loadTime = 2;

    protected override void Start() => StartCoroutine(Load("Main_Ravol"));

    public IEnumerator Load(string sceneName)
    {
        targetFill = 0;
        loading.FillAmount = 0;
        var op = World.Scenes.LoadSceneAsync(sceneName);
        op.AllowSceneActivation = false;
        do
        {
            yield return new WaitForSeconds(0.1f);
            targetFill = Math.Clamp(op.Progress / 0.9f, 0, 1);
        }
        while (loading.FillAmount < 0.9f);
        yield return new WaitForSeconds(1f);
        op.AllowSceneActivation = true;
    }

    protected override void Update() =>
        loading.FillAmount = MoveTowards(loading.FillAmount, targetFill, loadTime * World.DeltaTime);

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);
}
