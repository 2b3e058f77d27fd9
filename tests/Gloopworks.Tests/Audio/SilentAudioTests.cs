/*
 * Steps a SilentAudio through time with Update and checks which voices it still holds.
 */
using Gloopworks.Platform;

namespace Gloopworks.Tests.Audio;

public sealed class SilentAudioTests
{
    [Fact]
    public void Finished_voices_are_let_go_and_loops_and_playing_voices_are_kept()
    {
        var audio = new SilentAudio { ClipSeconds = 0.5f };
        int loop = audio.Play("bgsound", 1, loop: true, music: true);
        for (int i = 0; i < 5000; i++)
        {
            audio.Play("pop", 1, loop: false, music: false);
            audio.Update(1f / 60f);
        }
        int last = audio.Play("pop", 1, loop: false, music: false);

        // A 0.5 s pop lasts about 30 updates of 1/60 s, so some 32 voices remain with the loop and
        // the last pop; without clean-up there would be over 5000.
        Assert.InRange(audio.VoiceCount, 2, 40);
        Assert.True(audio.IsPlaying(loop));
        Assert.True(audio.IsPlaying(last));
        audio.Update(0.6f);
        Assert.False(audio.IsPlaying(last));
        Assert.Equal(1, audio.VoiceCount);
    }
}
