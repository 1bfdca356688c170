/*
 * Plays the looping music on one player and short effects on a fixed pool, both taken from the
 * world's audio in Awake. Start asks for the background music, whose first play waits a frame for
 * AssetReference to become valid; later requests play at once. The Music and Sound settings are
 * read from GameData on each request, so a changed music setting takes effect when PlaySoundBG is
 * next called. Other classes play effects through the static Play, which picks a clip name from
 * the instance.
 */
using MarbleLantern.Game.Audio;
using MarbleLantern.Platform.Audio;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Core;

/// <summary>A clip loaded on first use (the background music).</summary>
public sealed class AssetReference(string clip)
{
    public string Clip { get; } = clip;
    public bool IsValid { get; private set; }

    /// <summary>Loads, then calls back on a later frame of the main loop.</summary>
    public void LoadAsync(Behaviour owner, Action<string> done)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.StartCoroutine(Load(done));
    }

    /// <summary>
    /// Waits one frame, then sets IsValid before calling back, so the callback already sees a valid
    /// clip. Each LoadAsync call runs its own coroutine and callback.
    /// </summary>
    private System.Collections.IEnumerator Load(Action<string> done)
    {
        yield return null;
        IsValid = true;
        done(Clip);
    }
}

/// <summary>One music player and a pool of effect players.</summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public const int PoolSize = 6;

    public IMusicPlayer musicSources = null!;
    public List<IEffectPlayer> listFxSound = [];
    public AssetReference mainMenuBG = new(GameSounds.Music);

    public string tap = GameSounds.Tap;
    public string plate = GameSounds.Plate;
    public string trueSfx = GameSounds.TrueSfx;
    public string falseSfx = GameSounds.FalseSfx;
    public string win = GameSounds.Win;

    protected override void Awake()
    {
        // The players are in place before base.Awake runs, and so before Start asks for music.
        musicSources = World.Audio.Music;
        for (var i = 0; i < PoolSize; i++)
        {
            listFxSound.Add(World.Audio.CreateEffectPlayer());
        }
        base.Awake();
    }

    protected override void Start() => PlaySoundBG(mainMenuBG, true);

    public void PlaySoundBG(AssetReference audioClip, bool isloop)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        if (!GameData.Music)
        {
            // Stopped as well as muted: turning music on again starts the clip afresh through
            // Play, which also lifts the mute.
            musicSources.Stop();
            musicSources.Mute = true;
            return;
        }
        if (audioClip.IsValid)
        {
            Play(audioClip.Clip, isloop);
        }
        else
        {
            audioClip.LoadAsync(this, clip => Play(clip, isloop));
        }
    }

    private void Play(string clip, bool isloop)
    {
        musicSources.Stop();
        musicSources.Clip = clip;
        musicSources.Loop = isloop;
        musicSources.Mute = false;
        musicSources.Volume = 0.6f;
        musicSources.Play();
    }

    public void PlaySoundFX(string? audio)
    {
        if (!GameData.Sound || string.IsNullOrEmpty(audio))
        {
            return;
        }
        foreach (var player in listFxSound)
        {
            // The first idle player takes the effect, so up to six sound at once and none is cut
            // short by a newer one.
            if (!player.IsPlaying)
            {
                player.Volume = 1;
                player.PlayOneShot(audio);
                return;
            }
        }
        // every player busy: the effect is dropped
    }

    /// <summary>Plays a clip through the world's instance, when there is one.</summary>
    public static void Play(World world, Func<AudioManager, string> clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Without an AudioManager in the world the call does nothing, and the clip function is not
        // run.
        if (Of(world) is { } a)
        {
            a.PlaySoundFX(clip(a));
        }
    }
}
