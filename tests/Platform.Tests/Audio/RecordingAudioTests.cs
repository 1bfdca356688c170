/*
 * Checks the recording audio double, which plays nothing and keeps a list of events instead.
 * Effect players report busy only while the shared ForceBusy flag is on; the music player follows
 * its own Play and Stop.
 */
using MarbleLantern.Platform.Audio;
using Xunit;

namespace MarbleLantern.Platform.Tests.Audio;

public class RecordingAudioTests
{
    [Fact]
    public void PlayersAreIdleUnlessForcedBusy()
    {
        var audio = new RecordingAudio();
        var first = audio.CreateEffectPlayer();
        var second = audio.CreateEffectPlayer();
        first.PlayOneShot("tap");

        Assert.False(first.IsPlaying);

        audio.ForceBusy = true;
        Assert.True(first.IsPlaying);
        Assert.True(second.IsPlaying);

        audio.ForceBusy = false;
        Assert.False(second.IsPlaying);
    }

    [Fact]
    public void CallsAreWrittenDownInOrder()
    {
        var audio = new RecordingAudio();
        var fx = audio.CreateEffectPlayer();
        var music = audio.Music;

        fx.PlayOneShot("plate");
        music.Clip = "music";
        music.Loop = true;
        music.Volume = 0.6f;
        music.Play();
        // Read here because Stop clears it. Setting Clip, Loop and Volume adds no events of its
        // own; their values show up inside the play event.
        bool playing = music.IsPlaying;
        music.Mute = true;
        // Setting the same value again adds no second event.
        music.Mute = true;
        music.Stop();

        Assert.True(playing);
        Assert.False(music.IsPlaying);
        Assert.Equal(["fx:plate", "music:play music loop=True vol=0.6", "music:mute=True", "music:stop"], audio.Events);
    }
}
