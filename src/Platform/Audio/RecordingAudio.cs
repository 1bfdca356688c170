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

public sealed class RecordingEffectPlayer : IEffectPlayer
{
    private readonly RecordingAudio _owner;

    internal RecordingEffectPlayer(RecordingAudio owner) => _owner = owner;

    public float Volume { get; set; } = 1;

    public bool IsPlaying => _owner.ForceBusy;

    /// <summary>The clip this player played last, if any.</summary>
    public string? LastClip { get; private set; }

    public void PlayOneShot(string clip)
    {
        LastClip = clip;
        _owner.Events.Add($"fx:{clip}");
    }
}

public sealed class RecordingMusicPlayer : IMusicPlayer
{
    private readonly RecordingAudio _owner;
    private bool _mute;

    internal RecordingMusicPlayer(RecordingAudio owner) => _owner = owner;

    public string? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1;
    public bool IsPlaying { get; private set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (value != _mute)
            {
                _mute = value;
                _owner.Events.Add($"music:mute={value}");
            }
        }
    }

    public void Play()
    {
        _owner.Events.Add($"music:play {Clip ?? "-"} loop={Loop} vol={RecordingAudio.Format(Volume)}");
        IsPlaying = Clip is not null;
    }

    public void Stop()
    {
        _owner.Events.Add("music:stop");
        IsPlaying = false;
    }
}
