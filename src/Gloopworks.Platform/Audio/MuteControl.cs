using Gloopworks.Platform.Services;

namespace Gloopworks.Platform;

/// <summary>
/// Two small round buttons in the top-right corner that mute the music and the sound effects
/// separately. The choices are kept in the store ("mute_music", "mute_sound": 0 or 1) and applied
/// at start, so a muted game stays muted next time. Always on show; never covers the game; takes
/// only the pointer events that start on one of its buttons.
/// </summary>
public sealed class MuteControl : IOverlay
{
    public const string MusicKey = "mute_music", SoundKey = "mute_sound";

    // The pictures are small; each takes taps over 96 x 96 (the two boxes meet half-way across the gap).
    const float Size = 64, Margin = 16, Gap = 32;
    const float HitHalf = Size / 2 + Gap / 2;
    const float SoundX = ScreenInfo.CanvasWidth / 2 - Margin - Size / 2;
    const float MusicX = SoundX - Size - Gap;
    const float ButtonY = ScreenInfo.CanvasHeight / 2 - Margin - Size / 2;
    const int DrawLayer = 2;

    const int None = 0, Music = 1, Sound = 2;

    readonly IAudioOutput audio;
    readonly IKeyValueStore store;
    readonly Sprite musicOn, musicOff, soundOn, soundOff;
    int pressed;

    public MuteControl(IAudioOutput audio, IKeyValueStore store, ArtCatalog art)
    {
        this.audio = audio;
        this.store = store;
        musicOn = art.Get("music_on");
        musicOff = art.Get("music_off");
        soundOn = art.Get("sound_on");
        soundOff = art.Get("sound_off");
        MusicMuted = store.GetInt(MusicKey) != 0;
        SoundMuted = store.GetInt(SoundKey) != 0;
        audio.MusicMuted = MusicMuted;
        audio.SoundMuted = SoundMuted;
    }

    public bool MusicMuted { get; private set; }
    public bool SoundMuted { get; private set; }

    public (float x, float y) MusicButtonPosition => (MusicX, ButtonY);
    public (float x, float y) SoundButtonPosition => (SoundX, ButtonY);

    public void ToggleMusic()
    {
        MusicMuted = !MusicMuted;
        store.SetInt(MusicKey, MusicMuted ? 1 : 0);
        audio.MusicMuted = MusicMuted;
    }

    public void ToggleSound()
    {
        SoundMuted = !SoundMuted;
        store.SetInt(SoundKey, SoundMuted ? 1 : 0);
        audio.SoundMuted = SoundMuted;
    }

    // ---------------------------------------------------------------- IOverlay

    public bool IsOpen => true;
    public bool CoversGame => false;
    public int Order => 50;

    readonly OverlayButton[] buttons = [new OverlayButton("music", MusicX, ButtonY, Size, Size), new OverlayButton("sound", SoundX, ButtonY, Size, Size)];

    public IReadOnlyList<OverlayButton> Buttons => buttons;

    public bool Hits(float canvasX, float canvasY) => HitTest(canvasX, canvasY) != None;

    public bool HandlePointer(PointerKind kind, float canvasX, float canvasY)
    {
        int at = HitTest(canvasX, canvasY);
        switch (kind)
        {
            case PointerKind.Down:
                pressed = at;
                return at != None;
            case PointerKind.Up:
                int was = pressed;
                pressed = None;
                if (was == None) return false;
                if (was == at)
                {
                    if (at == Music) ToggleMusic();
                    else ToggleSound();
                }
                return true;
            default:
                return pressed != None;
        }
    }

    public void Step(float unscaledDelta) { }

    public void Draw(DrawList list)
    {
        float press = pressed == Music ? 0.9f : 1f;
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, MusicMuted ? musicOff : musicOn, MusicX, ButtonY, Size * press, Size * press, Color.White);
        press = pressed == Sound ? 0.9f : 1f;
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, SoundMuted ? soundOff : soundOn, SoundX, ButtonY, Size * press, Size * press, Color.White);
    }

    static int HitTest(float x, float y)
    {
        if (MathF.Abs(y - ButtonY) > HitHalf) return None;
        if (MathF.Abs(x - MusicX) < HitHalf) return Music;
        if (MathF.Abs(x - SoundX) < HitHalf) return Sound;
        return None;
    }
}
