using System.Globalization;

namespace MarbleLantern.Platform.Audio;

/// <summary>
/// Headless backend that writes down what was asked of it, one line per call:
/// "fx:plate", "music:play music loop=True vol=0.6", "music:stop", "music:mute=True".
/// </summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly List<RecordingEffectPlayer> _players = [];

    public RecordingAudio() => Music = new RecordingMusicPlayer(this);

    public bool Available => true;

    public List<string> Events { get; } = [];

    /// <summary>When true every effect player reports that it is still playing.</summary>
    public bool ForceBusy { get; set; }

    public IMusicPlayer Music { get; }

    public IReadOnlyList<RecordingEffectPlayer> Players => _players;

    public IEffectPlayer CreateEffectPlayer()
    {
        var player = new RecordingEffectPlayer(this);
        _players.Add(player);
        return player;
    }

    public void Update(float dt)
    {
    }

    internal static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
