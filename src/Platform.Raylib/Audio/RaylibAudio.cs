using System.Runtime.InteropServices;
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
    private readonly List<RaylibEffectPlayer> _players = [];
    private readonly RaylibMusicPlayer? _music;
    private bool _disposed;

    public RaylibAudio(ILog log)
    {
        _log = log;
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            _log.Info("audio: no sound device, sound is off");
            return;
        }
        Available = true;
        foreach (string name in Synth.ClipNames)
        {
            _sounds[name] = LoadClip(Synth.Clip(name));
        }
        _music = new RaylibMusicPlayer(this);
        _log.Info($"audio: ready, {_sounds.Count} clips and music");
    }

    public bool Available { get; private set; }

    public IMusicPlayer Music => _music ?? _silent.Music;

    internal ILog Log => _log;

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
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = Synth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return LoadSoundFromWave(wave);
        }
    }
}

internal sealed unsafe class RaylibEffectPlayer : IEffectPlayer
{
    private readonly RaylibAudio _owner;
    private readonly Dictionary<string, Sound> _aliases = [];
    private Sound? _last;
    private bool _unloaded;

    public RaylibEffectPlayer(RaylibAudio owner) => _owner = owner;

    public float Volume { get; set; } = 1;

    public bool IsPlaying => !_unloaded && _last is { } sound && IsSoundPlaying(sound);

    public void PlayOneShot(string clip)
    {
        if (_unloaded)
        {
            return;
        }
        if (!_aliases.TryGetValue(clip, out var alias))
        {
            if (!_owner.TryGetSound(clip, out var source))
            {
                _owner.Log.Error($"audio: no clip named '{clip}'");
                return;
            }
            // An alias per player lets several players sound the same clip at once.
            alias = LoadSoundAlias(source);
            _aliases[clip] = alias;
        }
        SetSoundVolume(alias, Math.Clamp(Volume, 0, 1));
        PlaySound(alias);
        _last = alias;
    }

    public void Unload()
    {
        _unloaded = true;
        foreach (var alias in _aliases.Values)
        {
            StopSound(alias);
            UnloadSoundAlias(alias);
        }
        _aliases.Clear();
        _last = null;
    }
}

internal sealed unsafe class RaylibMusicPlayer : IMusicPlayer
{
    private readonly RaylibAudio _owner;
    private Music _stream;
    private bool _hasStream;
    private string? _clip;
    private bool _loop;
    private bool _mute;
    private float _volume = 1;

    public RaylibMusicPlayer(RaylibAudio owner)
    {
        _owner = owner;
        // Computing the tune takes a while; do it beside the start-up instead of before it.
        _pending = Task.Run(() => Wav.Encode(Synth.Music()));
    }

    private Task<byte[]>? _pending;
    private byte* _wav;
    private bool _playWhenReady;

    /// <summary>Loads the stream once the tune is computed (on the main loop: Raylib is single-threaded).</summary>
    private void EnsureLoaded()
    {
        if (_pending is not { IsCompleted: true } task)
        {
            return;
        }
        _pending = null;
        if (!task.IsCompletedSuccessfully)
        {
            _owner.Log.Error("audio: the music could not be computed: " + task.Exception?.InnerException?.Message);
            return;
        }
        var wav = task.Result;
        // The WAV decoder reads straight from this memory while streaming, so it lives until Unload.
        _wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(_wav, wav.Length));
        fixed (byte* type = ".wav\0"u8)
        {
            _stream = LoadMusicStreamFromMemory((sbyte*)type, _wav, wav.Length);
        }
        _hasStream = IsMusicValid(_stream);
        if (!_hasStream)
        {
            _owner.Log.Error("audio: music stream did not load");
            return;
        }
        _stream.Looping = _loop;
        ApplyVolume();
        if (_playWhenReady)
        {
            _playWhenReady = false;
            Play();
        }
    }

    public string? Clip
    {
        get => _clip;
        set
        {
            if (value != _clip && Current is { } playing)
            {
                StopMusicStream(playing);
            }
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _stream.Looping = value;
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            ApplyVolume();
        }
    }

    public bool IsPlaying => (_playWhenReady && _clip == Synth.MusicName) || (Current is { } music && IsMusicStreamPlaying(music));

    /// <summary>The stream the chosen clip names; "music" is the only one.</summary>
    private Music? Current => _hasStream && _clip == Synth.MusicName ? _stream : null;

    public void Play()
    {
        EnsureLoaded();
        if (_pending != null)
        {
            _playWhenReady = true;
            return;
        }
        if (Current is not { } music)
        {
            return;
        }
        StopMusicStream(music);
        ApplyVolume();
        PlayMusicStream(music);
    }

    public void Stop()
    {
        _playWhenReady = false;
        if (Current is { } music)
        {
            StopMusicStream(music);
        }
    }

    public void Update()
    {
        EnsureLoaded();
        if (Current is { } music && IsMusicStreamPlaying(music))
        {
            UpdateMusicStream(music);
        }
    }

    public void Unload()
    {
        if (_hasStream)
        {
            StopMusicStream(_stream);
            UnloadMusicStream(_stream);
            _hasStream = false;
        }
        if (_wav != null)
        {
            NativeMemory.Free(_wav);
            _wav = null;
        }
    }

    private void ApplyVolume()
    {
        if (_hasStream)
        {
            SetMusicVolume(_stream, _mute ? 0 : _volume);
        }
    }
}
