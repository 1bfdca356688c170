using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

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
            starList[i].ChangeStar(starId >= i);
        }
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
        World.Destroy(GameObject);
    }
}

/// <summary>One star of the rating panel.</summary>
public sealed class StarRateItem : Behaviour
{
    public int starId;
    public string starOff = "", starOn = "";

    private UiImage Picture => GameObject.GetComponent<UiImage>()!;

    public void ChangeStar(bool active) => Picture.Art = active ? starOn : starOff;

    public void OnClickButton()
    {
        AudioManager.Play(World, a => a.tap);
        for (var go = GameObject.Parent; go != null; go = go.Parent)
        {
            if (go.GetComponent<PanelRate>() is { } rate)
            {
                rate.SetStar(starId);
                return;
            }
        }
    }
}

/// <summary>The feedback button: a prepared mail to the studio.</summary>
public sealed class Feedback : Behaviour
{
    public string mailAddress = "";

    public const string Body = "Please tell us what we can improve in the game.";

    public void OnFeedbackButton()
    {
        AudioManager.Play(World, a => a.tap);
        World.Services.Device.OpenUrl(MailAddress());
    }

    public string MailAddress()
    {
        var device = World.Services.Device;
        var subject = MyEscapeURL("Feedback " + device.ProductName + " " + device.AppVersion);
        return "mailto:" + mailAddress + "?subject=" + subject + "&body=" + MyEscapeURL(Body);
    }

    /// <summary>Form-encodes (a space becomes "+"), then writes spaces as %20; a real plus stays %2B.</summary>
    public static string MyEscapeURL(string url) => System.Net.WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);
}
