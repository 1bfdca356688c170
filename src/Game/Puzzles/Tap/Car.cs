using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>Drives off out of sight two seconds in, leaving <see cref="BG"/> (its tracks) behind.</summary>
public sealed class Car : Behaviour
{
    public const float Seconds = 2;

    public GameObject BG = null!;

    protected override void Awake() => Invoke(Hide, Seconds);

    private void Hide()
    {
        CancelInvoke();
        BG.SetActive(true);
        GameObject.SetActive(false);
    }
}
