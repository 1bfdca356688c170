/*
 * Streams the bank's one tune from WAV bytes held in native memory. A worker computes and encodes
 * the tune, and EnsureLoaded, called from both Update and Play, turns the finished bytes into a
 * Raylib stream on the caller's thread. Settings made before then wait in fields and are applied
 * on load, and an early Play is remembered and carried out. Update must keep running during
 * playback, since it refills the stream's buffers.
 */
using System.Runtime.InteropServices;
using MarbleLantern.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib.Audio;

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
        _pending = Task.Run(() => Wav.Encode(owner.Sounds.Music()));
    }

    private Task<byte[]>? _pending;
    private byte* _wav;
    /// <summary>
    /// Set when Play is called while the tune is still being computed; Stop withdraws the request.
    /// </summary>
    private bool _playWhenReady;

    /// <summary>Loads the stream once the tune is computed (on the main loop: Raylib is single-threaded).</summary>
    private void EnsureLoaded()
    {
        // Returns both while the task runs and once its result has been taken, when _pending is
        // null.
        if (_pending is not { IsCompleted: true } task)
        {
            return;
        }
        // Cleared before anything else so that a failure is logged once and the Play call below
        // does not load again.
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
        // The load replaced the whole struct, so a Loop value set earlier has to be written again.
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
            // Current depends on _clip, so the old stream must be stopped before the name changes;
            // setting the same name leaves playback alone.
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
            // Music is a struct and Current returns a copy, so the flag goes on the field, where
            // later copies pick it up.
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

    /// <summary>
    /// A play request still waiting for the tune already counts as playing, provided the chosen
    /// clip is the bank's music.
    /// </summary>
    public bool IsPlaying => (_playWhenReady && _clip == _owner.Sounds.MusicName) || (Current is { } music && IsMusicStreamPlaying(music));

    /// <summary>The stream the chosen clip names; the bank's music is the only one.</summary>
    private Music? Current => _hasStream && _clip == _owner.Sounds.MusicName ? _stream : null;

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
        // Stopping rewinds the stream, so Play starts from the beginning even when the music is
        // already running.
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
            // The stream reads from _wav, so it is unloaded before that memory is freed.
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
            // Muting leaves _volume untouched, so unmuting returns to the level set before, or to
            // one set while muted.
            SetMusicVolume(_stream, _mute ? 0 : _volume);
        }
    }
}
