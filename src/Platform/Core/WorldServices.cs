/*
 * Bundles the services a world reaches through its Services property, each settable only while the
 * bundle is being built and each starting with a working default unless its type is nullable.
 */
using MarbleLantern.Platform.Audio;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Input;
using MarbleLantern.Platform.Services;
using MarbleLantern.Platform.Storage;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Platform.Core;

/// <summary>The outside services a world uses; tests substitute any of them.</summary>
public sealed class WorldServices
{
    /// <summary>
    /// Initialisers run per instance before the caller's values are assigned, so bundles don't
    /// share defaults, and a replaced default is still constructed first.
    /// </summary>
    public ILog Log { get; init; } = new MemoryLog();
    public IKeyValueStore Store { get; init; } = new MemoryStore();
    public IAudioBackend Audio { get; init; } = new RecordingAudio();
    public Localization Localization { get; init; } = new();
    public InputState Input { get; init; } = new();
    /// <summary>
    /// Stays null unless supplied, so readers must check it; ArtRasterizer is one implementation
    /// that fits here.
    /// </summary>
    public IArtSource? Art { get; init; }

    /// <summary>Rasterises art ahead off the main loop; none headless.</summary>
    public IArtPreparer? ArtPreparer { get; init; }
    public IDevice Device { get; init; } = new DesktopDevice();
    public IAnalytics Analytics { get; init; } = new MemoryAnalytics();
    public IRemoteConfig RemoteConfig { get; init; } = new MemoryRemoteConfig();
    public INotificationService Notifications { get; init; } = new MemoryNotifications();
}
