namespace MarbleLantern.Game.Scenes;

/// <summary>How a run is set up: start-up switches (off by default), start level and language.</summary>
public sealed class GameSetup
{
    public bool UnlockLevel { get; set; }
    public bool IsTestNotifile { get; set; }
    public bool EnableLog { get; set; }
    public bool DeleteData { get; set; }
    public bool IsTestAd { get; set; }
    public int? StartLevel { get; set; }

    /// <summary>Seed of the world's random draws; unset keeps the world's fixed seed, so tests and tools repeat.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>"en" or "vi"; stored as the player's language before the game starts.</summary>
    public string? Language { get; set; }

    public string ProductName { get; set; } = "Marble Lantern Voyage";

    /// <summary>How the desktop ad stand-in behaves (loads succeed, fail or are slow).</summary>
    public Services.AdStandInSettings Ads { get; set; } = new();

    /// <summary>The ad service's key for this app; kept out of the code.</summary>
    public string AdServiceKey { get; set; } = "";

    /// <summary>Where remote settings are fetched from; empty reads remote-config.json in the data folder.</summary>
    public string RemoteConfigAddress { get; set; } = "";

    /// <summary>Whether question texts are refreshed from a published sheet, and which.</summary>
    public Services.SheetSettings Sheet { get; set; } = new();

    /// <summary>Where the rate, feedback and fan page buttons lead.</summary>
    public Links Links { get; set; } = new();

    public static readonly string[] SwitchNames = ["UnlockLevel", "isTestNotifile", "enableLog", "deleteData", "isTestAD"];

    /// <summary>Sets a start-up switch by its name; false for a name that is not one.</summary>
    public bool TrySet(string name, bool on)
    {
        switch (name)
        {
            case "UnlockLevel": UnlockLevel = on; return true;
            case "isTestNotifile": IsTestNotifile = on; return true;
            case "enableLog": EnableLog = on; return true;
            case "deleteData": DeleteData = on; return true;
            case "isTestAD": IsTestAd = on; return true;
            default: return false;
        }
    }

    /// <summary>Sets a text setting by its name; false for a name that is not one or a value it cannot take.</summary>
    public bool TrySetText(string name, string value)
    {
        switch (name)
        {
            case "adServiceKey": AdServiceKey = value; return true;
            case "remoteConfigAddress": RemoteConfigAddress = value; return true;
            default: return Links.TrySet(name, value) || Ads.TrySet(name, value) || Sheet.TrySet(name, value);
        }
    }

    /// <summary>Reads switches from a small JSON settings file ({"UnlockLevel": true, ...}); a bad file is
    /// reported and ignored.</summary>
    public static GameSetup FromSettingsFile(string path, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var setup = new GameSetup();
        if (!File.Exists(path))
        {
            return setup;
        }
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == System.Text.Json.JsonValueKind.String)
                {
                    if (!setup.TrySetText(p.Name, p.Value.GetString()!))
                    {
                        report($"{path}: unknown setting '{p.Name}' ignored");
                    }
                    continue;
                }
                var on = p.Value.ValueKind == System.Text.Json.JsonValueKind.True;
                if (!setup.TrySet(p.Name, on) && !setup.Sheet.TrySet(p.Name, on))
                {
                    report($"{path}: unknown setting '{p.Name}' ignored");
                }
            }
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or IOException or InvalidOperationException)
        {
            report($"{path}: settings ignored: {ex.Message}");
        }
        return setup;
    }
}

/// <summary>Store pages, the feedback address and the fan page; each can be replaced in settings.json.</summary>
public sealed class Links
{
    public string StoreWebPage { get; set; } = "https://play.google.com/store/apps/details?id=";
    public string AppleStorePage { get; set; } = "https://apps.apple.com/app/id";
    public string AppleId { get; set; } = "";
    public string FeedbackMail { get; set; } = "hello@marblelantern.games";
    public string FanPage { get; set; } = "https://www.facebook.com/marblelanternvoyage";

    public static readonly string[] Names = ["storeWebPage", "appleStorePage", "idApple", "feedbackMail", "fanPage"];

    public bool TrySet(string name, string value)
    {
        switch (name)
        {
            case "storeWebPage": StoreWebPage = value; return true;
            case "appleStorePage": AppleStorePage = value; return true;
            case "idApple": AppleId = value; return true;
            case "feedbackMail": FeedbackMail = value; return true;
            case "fanPage": FanPage = value; return true;
            default: return false;
        }
    }
}
