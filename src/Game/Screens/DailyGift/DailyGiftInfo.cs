namespace MarbleLantern.Game.Screens.DailyGift;

/// <summary>One day's gift: how many hints it gives.</summary>
public sealed class DailyGiftInfo
{
    public int reward;
}
