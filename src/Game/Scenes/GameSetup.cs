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

    /// <summary>"en" or "vi"; stored as the player's language before the game starts.</summary>
    public string? Language { get; set; }

    public string ProductName { get; set; } = "Marble Lantern Voyage";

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
                var on = p.Value.ValueKind == System.Text.Json.JsonValueKind.True;
                switch (p.Name)
                {
                    case "UnlockLevel": setup.UnlockLevel = on; break;
                    case "isTestNotifile": setup.IsTestNotifile = on; break;
                    case "enableLog": setup.EnableLog = on; break;
                    case "deleteData": setup.DeleteData = on; break;
                    case "isTestAD": setup.IsTestAd = on; break;
                    default: report($"{path}: unknown setting '{p.Name}' ignored"); break;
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
