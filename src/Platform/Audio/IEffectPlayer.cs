namespace MarbleLantern.Platform.Audio;

public interface IEffectPlayer
{
    float Volume { get; set; }
    bool IsPlaying { get; }

    /// <summary>Plays the clip once without replacing the player's own clip.</summary>
    void PlayOneShot(string clip);
}
