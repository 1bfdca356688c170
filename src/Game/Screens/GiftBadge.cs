using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens;

/// <summary>A dot on the daily gift button while today's gift is waiting.</summary>
public sealed class GiftBadge : Behaviour
{
    public GameObject dot = null!;

    private float _wait;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        // the stored flag changes rarely: a look twice a second is plenty
        _wait -= World.DeltaTime;
        if (_wait <= 0)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        _wait = 0.5f;
        dot.SetActive(GameData.DailyGift);
    }
}
