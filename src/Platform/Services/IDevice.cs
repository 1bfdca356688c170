using System.Globalization;

namespace MarbleLantern.Platform.Services;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDevice
{
    /// <summary>"Vietnamese", "English", ... (the system language).</summary>
    string SystemLanguage { get; }
    string AppVersion { get; }
    string AppIdentifier { get; }
    string ProductName { get; }
    bool InternetReachable { get; }
    int TargetFrameRate { get; set; }
    void Quit();
    bool QuitRequested { get; }
}

public sealed class DesktopDevice : IDevice
{
    public string SystemLanguage { get; init; } =
        CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "vi" ? "Vietnamese" : "English";

    public string AppVersion { get; init; } = "1.0.0";
    public string AppIdentifier { get; init; } = "com.marblelantern.voyage";
    public string ProductName { get; init; } = "Marble Lantern Voyage";
    public bool InternetReachable { get; init; } = true;
    public int TargetFrameRate { get; set; } = 60;
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
