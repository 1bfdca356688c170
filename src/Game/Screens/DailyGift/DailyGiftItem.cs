using System.Globalization;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.DailyGift;

/// <summary>One day card: "Day N", its reward and a mark once passed or received.</summary>
public sealed class DailyGiftItem : Behaviour
{
    public int id;
    public UiText idText = null!;
    public UiText rewardText = null!;
    public GameObject receivedAlert = null!;
    public UiImage itemImage = null!;

    /// <summary>The card's looks: passed (or received), today's, a later day.</summary>
    public Color dayPass;
    public Color dayCurrent;
    public Color dayNormal;

    private string Key => string.Create(CultureInfo.InvariantCulture, $"Day{id}_Received");

    /// <summary>Kept in the store under "Day{id}_Received" as 1 or 0.</summary>
    public bool Received
    {
        get => World.Store.GetInt(Key, 0) == 1;
        set
        {
            World.Store.SetInt(Key, value ? 1 : 0);
            World.Store.Save();
        }
    }

    /// <summary>What the card looks like now, for tests and tools.</summary>
    public string Look => itemImage.Color == dayCurrent ? "current" : itemImage.Color == dayPass ? "pass" : "normal";

    public void SetItem(int reward, int today)
    {
        idText.SetParameter("DAY_COUNT", string.Format(CultureInfo.InvariantCulture, "{0}", id + 1));
        rewardText.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", reward);
        var received = Received;
        receivedAlert.SetActive(id < today || received);
        if (id < today || received)
        {
            itemImage.Color = dayPass;
        }
        if (id == today && !received)
        {
            itemImage.Color = dayCurrent;
        }
        if (id > today)
        {
            itemImage.Color = dayNormal;
        }
    }
}
