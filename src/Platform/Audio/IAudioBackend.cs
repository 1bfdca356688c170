namespace MarbleLantern.Platform.Audio;

/// <summary>Sound output. Clips are named as the game's <see cref="SoundBank"/> names them.</summary>
public interface IAudioBackend
{
    /// <summary>False where no sound device exists; every call is then a no-op.</summary>
    bool Available { get; }

    IMusicPlayer Music { get; }

    IEffectPlayer CreateEffectPlayer();

    /// <summary>Called once a frame (streams music).</summary>
    void Update(float dt);
}
