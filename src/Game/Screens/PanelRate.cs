/*
 * Turns a star press into a choice between two buttons: SetStar lights the row and shows either
 * the rate or the feedback button, and the rate button opens the store address for the running
 * platform.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens;

/// <summary>Five stars: five lead to the store page, fewer to a feedback mail.</summary>
public sealed class PanelRate : Behaviour
{
    public List<StarRateItem> starList = [];
    public GameObject rateButton = null!;
    public GameObject feedBackButton = null!;
    public string idApple = "";
    public string storeWebPage = "https://play.google.com/store/apps/details?id=";
    public string appleStorePage = "https://apps.apple.com/app/id";

    public void SetStar(int starId)
    {
        for (var i = 0; i < starList.Count; i++)
        {
            // Ids count from zero: starId 2 lights items 0, 1 and 2, three stars in all.
            starList[i].ChangeStar(starId >= i);
        }
        // The fifth star has id 4, so for ids 0 to 4 exactly one of the two buttons shows.
        rateButton.SetActive(starId == 4);
        feedBackButton.SetActive(starId < 4);
    }

    /// <summary>The store page for this platform.</summary>
    public string StoreAddress()
    {
        var device = World.Services.Device;
        return device.Platform switch
        {
            "Android" => "market://details?id=" + device.AppIdentifier,
            "IPhonePlayer" => appleStorePage + idApple,
            _ => storeWebPage + device.AppIdentifier,
        };
    }

    public void OnRateButton()
    {
        AudioManager.Play(World, a => a.tap);
        World.Services.Device.OpenUrl(StoreAddress());
    }

    public void OnCloseButton()
    {
        AudioManager.Play(World, a => a.tap);
        // Destroyed rather than hidden, because the settings panel builds a new one on each press.
        World.Destroy(GameObject);
    }
}
