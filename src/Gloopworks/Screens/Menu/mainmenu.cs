using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Screens.Menu;

/// <summary>
/// The main menu. An intro (the character slides in, the title jumps, the buttons bounce in, then
/// pulse and spin) ends with the buttons live at 6.75 s; the back key may open the exit dialog from
/// 7.75 s, and the back key again closes it, as its no does. Play resumes at the stored scene.
/// </summary>
public sealed class mainmenu : Component
{
    // The dialog is in or on its way in (not yet answered).
    bool dialogOpen;

    protected override void Start()
    {
        World.FrameSetup();
        var music = BgSoundController.Instance(World);
        music?.SwitchOn();
        World.PlaySound("bgsound");
        SetButtons(false);
        Invoke(nameof(TextIn), 0.5f);
        World.Services.Ads.ShowBanner("default");
    }

    void SetButtons(bool live)
    {
        TapButton.SetLive(Need("play"), live);
        TapButton.SetLive(Need("rate"), live);
    }

    /// <summary>Step 1: the character slides in; each step starts the next when it ends.</summary>
    public void TextIn()
    {
        var man = Need("man");
        if (man is null) { TitleJump(); return; }
        man.MoveTo(new Vector3(4.6f, -0.7f, 0), 1f).OnComplete(TitleJump);
    }

    void TitleJump()
    {
        var text = Need("text");
        if (text is null) { PlayJump(); return; }
        text.JumpTo(new Vector3(-3.1f, 1.77f, 0), 1.5f, 1, 1f).SetDelay(0.5f).OnComplete(PlayJump);
    }

    void PlayJump()
    {
        var play = Need("play");
        if (play is null) { PlayLoopsAndRateJump(); return; }
        play.JumpTo(new Vector3(0.25f, -1.25f, 0), 2f, 3, 1.5f).OnComplete(PlayLoopsAndRateJump);
    }

    void PlayLoopsAndRateJump()
    {
        PulseAndSpin(Need("play"));
        var rate = Need("rate");
        if (rate is null) { RateLoops(); return; }
        rate.JumpTo(new Vector3(1.8f, -3f, 0), 2f, 1, 2f).OnComplete(RateLoops);
    }

    void RateLoops()
    {
        PulseAndSpin(Need("rate"));
        Invoke(nameof(ButtonTrue), 0.25f);
    }

    void PulseAndSpin(GameObject? button)
    {
        if (button is null) return;
        KeyTween.ScaleTo(button, x: 1.1f, y: 1.1f, time: 0.5f, ease: Ease.InOutElastic, loop: LoopKind.PingPong, onComplete: "", onCompleteTarget: GameObject);
        KeyTween.RotateTo(button, z: -1080f, time: 4f, delay: 0.1f, ease: Ease.OutElastic, loop: LoopKind.Loop, onComplete: "", onCompleteTarget: GameObject);
    }

    public void ButtonTrue()
    {
        SetButtons(true);
        Invoke(nameof(exit1), 1f);
    }

    public void exit1() => GameManager.Instance(World).exit = true;

    /// <summary>Play: resumes at the stored scene, or the loading bar on a first visit.</summary>
    public void play()
    {
        GameManager.Instance(World).exit = false;
        var scene = World.Store.GetString("Scene", SceneOrder.Loading);
        if (string.IsNullOrEmpty(scene) || !SceneOrder.IsResumable(scene) || !World.Scenes.Contains(scene))
        {
            if (!string.IsNullOrEmpty(scene)) Log.Warning($"Stored scene '{scene}' is not a scene play resumes in this game; starting at '{SceneOrder.Loading}'");
            scene = SceneOrder.Loading;
        }
        World.LoadScene(scene);
    }

    /// <summary>The exit dialog's no: slide it out, then the buttons are live again.</summary>
    public void no()
    {
        dialogOpen = false;
        var pop = Need("pop");
        if (pop is null) { SetButtons(true); return; }
        Slide(pop, new Vector3(10.6f, 0, 0), 1f).OnComplete(() => SetButtons(true));
    }

    /// <summary>
    /// One slide of the dialog at a time: a new one replaces the one running, so the back key during
    /// the slide-out opens the dialog again for good (the slide-out's end does not enable the buttons
    /// behind it), and a second back key while it opens does not start a second move beside the first.
    /// </summary>
    static Tween Slide(GameObject pop, Vector3 to, float time)
    {
        pop.KillTweens();
        return pop.MoveTo(to, time).SetEase(Ease.Linear);
    }

    /// <summary>The exit dialog's yes: quits (while the child is kept in the game, after the grown-ups' check).</summary>
    public void yes() => Corner.GrownUpsCorner.RequestQuit(World, "Exit dialog");

    public void rate() { }

    protected override void Update()
    {
        World.Screen.Orientation = "LandscapeLeft";
        if (World.Input.GetBackKeyUp() && GameManager.Instance(World).exit)
        {
            if (dialogOpen)
            {
                no();
                return;
            }
            dialogOpen = true;
            if (Need("pop") is { } pop) Slide(pop, Vector3.Zero, 0.5f);
            SetButtons(false);
        }
    }
}
