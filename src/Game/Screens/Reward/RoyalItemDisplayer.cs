using System.Globalization;
using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.Reward;

/// <summary>The hint counter that receives the flying icons; it bounces on every arrival.</summary>
public sealed class RoyalItemDisplayer : Behaviour
{
    public UiText itemDisplay = null!;

    public void AddItem(int quantity)
    {
        World.Log.Info(quantity.ToString(CultureInfo.InvariantCulture));
        Credit(this, quantity);
        // a new arrival restarts the bounce from where the last one is
        World.Tweens.KillAll(GameObject);
        World.Tweens.ScaleTo(GameObject, new Vector3(1.1f), 1f).SetEase(Ease.OutElastic)
            .OnComplete(() => World.Tweens.ScaleTo(GameObject, Vector3.One, 1f).SetEase(Ease.OutBack));
        if (World.FindFirst<RoyalBoxManager>() is { } box)
        {
            box.TimeClose = RoyalBoxManager.OpenTime;
        }
    }

    /// <summary>Adds to the stored hint count and shows it on the counter, when there is one.</summary>
    internal static void Credit(RoyalItemDisplayer? displayer, int quantity)
    {
        GameData.Hint += quantity;
        if (displayer?.itemDisplay is { } text)
        {
            text.Text = GameData.Hint.ToString(CultureInfo.InvariantCulture);
        }
    }
}
