/*
 * Plays one-shot effects through sound aliases, made on first use of a clip and then cached by
 * name. The source sounds belong to the owner, which must call Unload before it frees them; after
 * that the player ignores requests.
 */
using MarbleLantern.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib.Audio;

internal sealed unsafe class RaylibEffectPlayer : IEffectPlayer
{
    private readonly RaylibAudio _owner;
    private readonly Dictionary<string, Sound> _aliases = [];
    private Sound? _last;
    private bool _unloaded;

    public RaylibEffectPlayer(RaylibAudio owner) => _owner = owner;

    public float Volume { get; set; } = 1;

    /// <summary>
    /// Reports on the clip started last; an earlier, different clip may still be sounding when this
    /// is false.
    /// </summary>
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
        // Volume is read only here, so a later change waits for the next play; 1.5 plays at 1.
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
