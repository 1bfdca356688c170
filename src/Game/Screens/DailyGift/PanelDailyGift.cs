using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens.DailyGift;

/// <summary>A row of day cards; today's gift can be taken once a day.</summary>
public sealed class PanelDailyGift : Behaviour
{
}
