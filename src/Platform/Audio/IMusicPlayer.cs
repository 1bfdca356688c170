/*
 * Contract for one music track: settings are properties, while playback starts and stops by call.
 */
namespace MarbleLantern.Platform.Audio;

public interface IMusicPlayer
{
    string? Clip { get; set; }
    bool Loop { get; set; }
    bool Mute { get; set; }
    float Volume { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
}
