using Gloopworks.Desktop.Audio;
using Gloopworks.Platform;

namespace Gloopworks.Tests.Audio;

/// <summary>The game's side of the mixer: clips by name, voices that wait for their clip, and the volume settings.</summary>
public class MixerOutputTests
{
    /// <summary>
    /// Rendering uses the sound up: a call moves the mix on by that many seconds, so calls that
    /// ignore the result are there to skip time.
    /// </summary>
    static float Peak(MixerOutput audio, double seconds)
    {
        var b = new float[(int)(seconds * AudioMixer.SampleRate)];
        audio.Render(b);
        return b.Max(Math.Abs);
    }

    [Fact]
    public void A_tune_waits_for_its_clip_an_effect_plays_at_once_and_a_stopped_or_finished_voice_is_let_go()
    {
        var audio = new MixerOutput(new Logger());
        int tune = audio.Play("music:menu", 0.6f, loop: true, music: true);
        Assert.True(audio.IsPlaying(tune)); // waiting counts as playing
        int pop = audio.Play("pop", 1, loop: false, music: false);
        Assert.True(audio.IsPlaying(pop));
        Assert.True(Peak(audio, 0.05) > 0.05f);

        // The tune is made on a worker; the update starts it once it is there.
        Peak(audio, 0.3);
        // The worker runs in real time, so up to 500 tries with a 10 ms sleep give it at least 5
        // seconds; the first peak of 0.001 or more ends the wait.
        for (int i = 0; i < 500 && Peak(audio, 0.01) < 1e-3f; i++) { Thread.Sleep(10); audio.Update(0.01f); }
        Assert.True(Peak(audio, 0.5) > 0.05f, "the tune never started");

        audio.Stop(tune);
        Assert.False(audio.IsPlaying(tune));
        Peak(audio, 1);
        audio.Update(1);
        Assert.False(audio.IsPlaying(pop));
        Assert.True(Peak(audio, 0.1) < 1e-4f);
    }

    [Fact]
    public void An_unknown_clip_plays_a_blip_and_nothing_is_no_voice()
    {
        var log = new Logger();
        var audio = new MixerOutput(log);
        Assert.Equal(0, audio.Play("", 1, false, false));
        Assert.NotEqual(0, audio.Play("no-such-sound", 1, false, false));
        Assert.True(Peak(audio, 0.1) > 0.01f);
        Assert.Contains(log.Lines, l => l.Text.Contains("no sound called"));
    }

    [Fact]
    public void The_volume_settings_reach_the_mix_apart_from_the_mutes()
    {
        var audio = new MixerOutput(new Logger());
        Assert.Equal(1f, audio.MusicVolume);
        Assert.Equal(1f, audio.SoundVolume);
        audio.Play("pop", 1, loop: false, music: false);
        float full = Peak(audio, 0.1);

        audio.SoundVolume = 0.5f;
        Peak(audio, 0.5); // past the fade and the first pop
        audio.Play("pop", 1, loop: false, music: false);
        float half = Peak(audio, 0.1);
        Assert.False(audio.SoundMuted);
        Assert.InRange(half / full, 0.17f, 0.185f); // five steps of 3 dB

        audio.SoundMuted = true;
        Assert.Equal(0.5f, audio.SoundVolume);
    }
}
