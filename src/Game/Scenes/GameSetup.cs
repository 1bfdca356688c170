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

    /// <summary>The text settings by name, with what each one takes.</summary>
    private static readonly Dictionary<string, string> TextSettings = new[] { "adServiceKey", "remoteConfigAddress", "sheetId", "sheetAddress" }
        .Concat(Links.Names)
        .ToDictionary(n => n, _ => "a text", StringComparer.Ordinal);

    /// <summary>Reads switches from a small JSON settings file ({"UnlockLevel": true, ...}); a bad file is
    /// reported and ignored, and so is each setting of the wrong kind, naming what it expects.</summary>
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
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                report($"{path}: settings ignored: expected one JSON object of settings");
                return setup;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (setup.Read(p.Name, p.Value) is { } problem)
                {
                    report($"{path}: {problem}");
                }
            }
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            report($"{path}: settings ignored: {ex.Message}");
        }
        return setup;
    }

    /// <summary>Takes one setting of the file; what is wrong with it, or null.</summary>
    private string? Read(string name, System.Text.Json.JsonElement value)
    {
        var kind = value.ValueKind;
        if (SwitchNames.Contains(name) || name == "sheetImport")
        {
            if (kind is not (System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False))
            {
                return Expects(name, "true or false", value);
            }
            var on = kind == System.Text.Json.JsonValueKind.True;
            return TrySet(name, on) || Sheet.TrySet(name, on) ? null : Expects(name, "true or false", value);
        }
        if (name == "adsLoad")
        {
            var outcomes = Enum.GetNames<Services.AdLoadOutcome>().Select(o => o.ToLowerInvariant()).ToArray();
            var expected = string.Join(", ", outcomes[..^1]) + " or " + outcomes[^1];
            return kind == System.Text.Json.JsonValueKind.String && Ads.TrySet(name, value.GetString()!) ? null : Expects(name, expected, value);
        }
        if (!TextSettings.TryGetValue(name, out var what))
        {
            return $"unknown setting '{name}' ignored";
        }
        return kind == System.Text.Json.JsonValueKind.String && TrySetText(name, value.GetString()!) ? null : Expects(name, what, value);
    }

    private static string Expects(string name, string what, System.Text.Json.JsonElement got) =>
        $"setting {name} expects {what} (got {got.GetRawText()}); ignored";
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
