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
    /// <summary>"Android", "IPhonePlayer" or "Desktop".</summary>
    string Platform { get; }

    void Quit();
    bool QuitRequested { get; }

    /// <summary>Hands an address (web page, store page, mail) to the system's opener.</summary>
    void OpenUrl(string url);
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

    public string Platform { get; init; } = "Desktop";

    /// <summary>Every address asked for, in order (also when nothing opens it).</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>What actually opens an address; unset in tests and headless runs.</summary>
    public Action<string>? UrlOpener { get; init; }

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        OpenedUrls.Add(url);
        UrlOpener?.Invoke(url);
    }
}
