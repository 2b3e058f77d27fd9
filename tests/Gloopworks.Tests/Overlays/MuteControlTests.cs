/*
 * Tests the two mute buttons at three places at once: the return values of pointer events, the
 * flags on the audio service and the integers in the key-value store. The store is a field shared
 * by the controls built within one test, which is how a later run of the game is imitated.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using static Gloopworks.Tests.Overlays.OverlayDriver;

namespace Gloopworks.Tests.Overlays;

public sealed class MuteControlTests
{
    readonly MemoryKeyValueStore store = new();
    readonly ArtCatalog art = new(null);

    [Theory]
    [InlineData("music")]
    [InlineData("sound")]
    public void A_tap_mutes_one_channel_and_the_choice_is_remembered(string which)
    {
        var audio = new SilentAudio();
        var mute = new MuteControl(audio, store, art);
        bool music = which == "music";
        Assert.Equal((true, true), Tap(mute, music ? mute.MusicButtonPosition : mute.SoundButtonPosition));

        Assert.Equal(music, audio.MusicMuted);
        Assert.Equal(!music, audio.SoundMuted);
        Assert.Equal(music ? 1 : 0, store.GetInt(MuteControl.MusicKey));
        Assert.Equal(music ? 0 : 1, store.GetInt(MuteControl.SoundKey));

        // Fresh audio over the same store: the muted state can come only from the saved values,
        // and the constructor has to pass it on to the audio without any tap.
        var nextRun = new SilentAudio();
        var again = new MuteControl(nextRun, store, art);
        Assert.Equal(music, again.MusicMuted);
        Assert.Equal(music, nextRun.MusicMuted);
        Assert.Equal(!music, again.SoundMuted);
        Assert.Equal(!music, nextRun.SoundMuted);

        if (music) again.ToggleMusic(); else again.ToggleSound();
        Assert.False(nextRun.MusicMuted || nextRun.SoundMuted);
        Assert.Equal(0, store.GetInt(music ? MuteControl.MusicKey : MuteControl.SoundKey));
    }

    [Fact]
    public void Only_presses_that_start_on_a_button_are_taken()
    {
        var audio = new SilentAudio();
        var mute = new MuteControl(audio, store, art);
        var (mx, my) = mute.MusicButtonPosition;
        var (sx, sy) = mute.SoundButtonPosition;

        Assert.Equal((false, false), Tap(mute, (0, 0)));
        Assert.Equal((false, false), Tap(mute, (mx, my - 60)));
        // Pressed on music, let go on sound: taken, but nothing toggles.
        Assert.True(mute.HandlePointer(PointerKind.Down, mx, my));
        Assert.True(mute.HandlePointer(PointerKind.Up, sx, sy));

        Assert.False(audio.MusicMuted || audio.SoundMuted);
        // Asks for the key itself, because a read of 0 could also be a stored "not muted".
        Assert.False(store.HasKey(MuteControl.MusicKey));
        // Open but not covering: the buttons stay up while the game goes on.
        Assert.False(mute.CoversGame);
        Assert.True(mute.IsOpen);
    }
}
