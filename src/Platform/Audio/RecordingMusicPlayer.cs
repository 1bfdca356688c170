/*
 * Appends play, stop and mute changes to the owner's event list in call order, and tracks the
 * playing state in memory.
 */
namespace MarbleLantern.Platform.Audio;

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
            // Logs real changes only: setting false on a new player adds no line.
            if (value != _mute)
            {
                _mute = value;
                _owner.Events.Add($"music:mute={value}");
            }
        }
    }

    public void Play()
    {
        // A null clip is logged as "-" and leaves IsPlaying false; volume uses the invariant
        // culture, so 0.6 never becomes "0,6".
        _owner.Events.Add($"music:play {Clip ?? "-"} loop={Loop} vol={RecordingAudio.Format(Volume)}");
        IsPlaying = Clip is not null;
    }

    public void Stop()
    {
        _owner.Events.Add("music:stop");
        IsPlaying = false;
    }
}
