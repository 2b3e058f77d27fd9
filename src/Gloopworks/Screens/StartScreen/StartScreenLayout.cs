using Gloopworks.Booster;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;
using Gloopworks.Publisher;

namespace Gloopworks.Screens.StartScreen;

/// <summary>The start screen: the title over the candy hills, a word for grown-ups, and the run's persistent objects.</summary>
public static class StartScreenLayout
{
    /// <summary>The grown-ups' line keeps clear of the view's edges (16 units wide).</summary>
    public const float NoteWidth = 14.5f;

    public static void Build(World w, Look look)
    {
        var b = new SceneBuilder(w, look);
        b.Camera(background: Color.Hex("#cfe8ff"));
        b.Sprite("bg", "bg_start", 0, 0, -100);
        var logo = b.Sprite("logo", "StartScreen/logo", 0, 1.3f, 10);
        KeyTween.ScaleTo(logo, x: 1.06f, y: 1.06f, time: 0.75f, ease: Ease.InOutSine, loop: LoopKind.PingPong);
        for (int i = 0; i < 3; i++)
        {
            var dot = b.Sprite("dot" + (i + 1), "dot", -0.6f + i * 0.6f, -1.6f, 10, scale: 1.2f);
            KeyTween.MoveTo(dot, y: -1.3f, time: 0.35f, delay: i * 0.15f, ease: Ease.InOutSine, loop: LoopKind.PingPong);
        }
        b.Text("note", w.Services.Words["start.note"], 0, -4.3f, 0.32f, Color.White, 20).GetComponent<TextLabel>()!.MaxWidth = NoteWidth;
        b.Empty("privacyPolicy").AddComponent<privacyPolicy>();

        BuildPersistent(w);
    }

    /// <summary>Objects that live for the whole run: the publisher objects, the speed-up booster and the background music.</summary>
    public static void BuildPersistent(World w)
    {
        // A second visit to the start screen must not bring a second, unconfigured set.
        PublisherObjects.EnsureBuilt(w);
        if (SpeedUp.Instance(w) is null) w.Create("SpeedUp").AddComponent(new SpeedUp { Speed = 2, SpeedTime = 60 });
        if (BgSoundController.Instance(w) is not null) return;
        var music = new SceneBuilder(w).Sound("bgsound", "music:menu", loop: true, music: true, volume: 0.6f, enabled: false);
        music.AddComponent<BgSoundController>();
    }
}
