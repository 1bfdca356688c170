/*
 * Fills the audio interfaces with players that do nothing, so callers can run the same code
 * without a sound device.
 */
namespace MarbleLantern.Platform.Audio;

/// <summary>No sound at all: for machines without a sound device. Players keep their settings but never play.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public bool Available => false;

    public IMusicPlayer Music { get; } = new SilentMusicPlayer();

    /// <summary>
    /// Each call gives a new player, so a volume set on one does not reach another.
    /// </summary>
    public IEffectPlayer CreateEffectPlayer() => new SilentEffectPlayer();

    public void Update(float dt)
    {
    }

    private sealed class SilentMusicPlayer : IMusicPlayer
    {
        public string? Clip { get; set; }
        public bool Loop { get; set; }
        public bool Mute { get; set; }
        public float Volume { get; set; } = 1;
        /// <summary>
        /// Stays false even after Play, so it cannot confirm that music was started.
        /// </summary>
        public bool IsPlaying => false;

        public void Play()
        {
        }

        public void Stop()
        {
        }
    }

    private sealed class SilentEffectPlayer : IEffectPlayer
    {
        public float Volume { get; set; } = 1;
        /// <summary>
        /// Stays false after PlayOneShot too, so the player looks free at all times.
        /// </summary>
        public bool IsPlaying => false;

        public void PlayOneShot(string clip)
        {
        }
    }
}
