/*
 * Owns the audio device and the sounds built from the bank, and hands out the players that use
 * them. The constructor opens the device, loads every clip up front and starts the music player;
 * if the device is not ready it stops early and requests are served by the silent backend. Effect
 * players come back here for their source sounds, while Update passes each tick to the music.
 * Dispose tears everything down in dependency order and closes the device last.
 */
using MarbleLantern.Platform.Audio;
using MarbleLantern.Platform.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib.Audio;

/// <summary>
/// Plays the computed clips and music through Raylib. Without a sound device it stays silent:
/// <see cref="Available"/> is false and every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly ILog _log;
    private readonly SilentAudio _silent = new();
    private readonly Dictionary<string, Sound> _sounds = [];
    /// <summary>
    /// Kept so that Dispose can unload the aliases each player made.
    /// </summary>
    private readonly List<RaylibEffectPlayer> _players = [];
    private readonly RaylibMusicPlayer? _music;
    private bool _disposed;

    public RaylibAudio(ILog log, SoundBank sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        _log = log;
        // Set before the music player is built, because its background task reads the bank through
        // this property.
        Sounds = sounds;
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            _log.Info("audio: no sound device, sound is off");
            return;
        }
        Available = true;
        foreach (string name in sounds.ClipNames)
        {
            _sounds[name] = LoadClip(sounds.Clip(name));
        }
        _music = new RaylibMusicPlayer(this);
        _log.Info($"audio: ready, {_sounds.Count} clips and music");
    }

    public bool Available { get; private set; }

    public IMusicPlayer Music => _music ?? _silent.Music;

    internal ILog Log => _log;

    internal SoundBank Sounds { get; }

    public IEffectPlayer CreateEffectPlayer()
    {
        if (!Available)
        {
            return _silent.CreateEffectPlayer();
        }
        var player = new RaylibEffectPlayer(this);
        _players.Add(player);
        return player;
    }

    public void Update(float dt) => _music?.Update();

    internal bool TryGetSound(string clip, out Sound sound) => _sounds.TryGetValue(clip, out sound);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (!Available)
        {
            return;
        }
        // From here on CreateEffectPlayer hands out silent players, so no new alias is made from a
        // sound about to be unloaded.
        Available = false;
        // Aliases share the data of their sound, so they go first.
        foreach (var player in _players)
        {
            player.Unload();
        }
        _music?.Unload();
        foreach (var sound in _sounds.Values)
        {
            UnloadSound(sound);
        }
        _sounds.Clear();
        CloseAudioDevice();
    }

    private static Sound LoadClip(short[] samples)
    {
        // LoadSoundFromWave copies the samples, so pinning them for the call is enough.
        fixed (short* data = samples)
        {
            // With one channel a sample is a whole frame, so the array length is the sample count;
            // each sample is a 16-bit short.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = Dsp.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return LoadSoundFromWave(wave);
        }
    }
}
