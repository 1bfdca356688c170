using MarbleLantern.Platform.Audio;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens.Reward;

/// <summary>A sound player of its own on an object, with one clip (the collect sound, the box's sound).
/// The effect players of the runtime play one-shots that cannot be cut short, so stopping only keeps
/// the clip from being heard again until the next play.</summary>
public sealed class SoundSource : Behaviour
{
    public string clip = "plate";

    private IEffectPlayer? _player;

    public int PlayCount { get; private set; }

    public int StopCount { get; private set; }

    public void Play()
    {
        _player ??= World.Audio.CreateEffectPlayer();
        PlayCount++;
        _player.PlayOneShot(clip);
    }

    public void Stop()
    {
        StopCount++;
    }
}
