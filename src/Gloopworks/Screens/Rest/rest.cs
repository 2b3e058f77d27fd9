using Gloopworks.Platform;

namespace Gloopworks.Screens.Rest;

/// <summary>The rest scene's controller: the menu's tune makes way for the lullaby, and a banner left up by the scene before goes.</summary>
public sealed class rest : Component
{
    // As the scene is built, so its first frame already shows nothing of the advertisements.
    protected override void Awake() => World.Services.Ads.HideBanner();

    protected override void Start()
    {
        World.FrameSetup();
        if (BgSoundController.Instance(World)?.GameObject.GetComponent<AudioSource>() is { } menuMusic) menuMusic.Enabled = false;
        World.PlaySound("lullaby");
        Log.Info("Resting: the grown-ups' check leaves this scene");
    }

    protected override void Update() => World.Screen.Orientation = "LandscapeLeft";
}
