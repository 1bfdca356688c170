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

    /// <summary>Takes the oldest address the opener could not open, so the game can say so.</summary>
    bool TryTakeUrlFailure(out string url);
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

    /// <summary>What actually opens an address, answering whether it did; unset in tests and headless runs.</summary>
    public Func<string, Task<bool>>? UrlOpener { get; init; }

    // the opener answers on its own thread; the game takes the failures on its frame
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _failed = new();

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        OpenedUrls.Add(url);
        if (UrlOpener == null)
        {
            return;
        }
        Task<bool> opening;
        try
        {
            opening = UrlOpener(url);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            _failed.Enqueue(url);
            return;
        }
        opening.ContinueWith(t =>
        {
            if (t.IsFaulted || t.IsCanceled || !t.Result)
            {
                _failed.Enqueue(url);
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public bool TryTakeUrlFailure(out string url) => _failed.TryDequeue(out url!);
}
