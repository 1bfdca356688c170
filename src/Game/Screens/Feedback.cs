using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens;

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
