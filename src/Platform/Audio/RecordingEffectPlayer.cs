/*
 * Logs each one-shot to the owning recorder's shared event list instead of making sound.
 */
namespace MarbleLantern.Platform.Audio;

public sealed class RecordingEffectPlayer : IEffectPlayer
{
    private readonly RecordingAudio _owner;

    internal RecordingEffectPlayer(RecordingAudio owner) => _owner = owner;

    public float Volume { get; set; } = 1;

    /// <summary>
    /// Follows the owner's flag alone, so playing a clip never turns this true.
    /// </summary>
    public bool IsPlaying => _owner.ForceBusy;

    /// <summary>The clip this player played last, if any.</summary>
    public string? LastClip { get; private set; }

    public void PlayOneShot(string clip)
    {
        LastClip = clip;
        _owner.Events.Add($"fx:{clip}");
    }
}
