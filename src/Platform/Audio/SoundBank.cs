namespace MarbleLantern.Platform.Audio;

/// <summary>
/// The sounds a game computes, by name: effect clips and one looped music track, all mono 16-bit PCM
/// at <see cref="Dsp.SampleRate"/>. Nothing is computed until asked for, and the same name always
/// gives the same samples.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, Func<short[]>> _clips = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];
    private readonly Func<short[]> _music;

    public SoundBank(string musicName, Func<short[]> music)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(musicName);
        ArgumentNullException.ThrowIfNull(music);
        MusicName = musicName;
        _music = music;
    }

    /// <summary>The clip name that plays <see cref="Music"/> through an <see cref="IMusicPlayer"/>.</summary>
    public string MusicName { get; }

    /// <summary>Effect clips that <see cref="Clip"/> knows, in the order they were added.</summary>
    public IReadOnlyList<string> ClipNames => _names;

    /// <summary>Names an effect clip; a name can be given once, and never the music's.</summary>
    public SoundBank Add(string name, Func<short[]> compute)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(compute);
        if (name == MusicName || !_clips.TryAdd(name, compute))
        {
            throw new ArgumentException($"A sound named '{name}' is already in the bank.", nameof(name));
        }
        _names.Add(name);
        return this;
    }

    public short[] Clip(string name) => _clips.TryGetValue(name, out var compute)
        ? compute()
        : throw new ArgumentException($"No clip named '{name}'.", nameof(name));

    public short[] Music() => _music();
}
