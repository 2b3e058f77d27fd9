using Gloopworks.Platform;

namespace Gloopworks.Screens.Loading;

/// <summary>The loading bar: after 1 s the bar fills at 0.15 of its width per second of game time, then level 1 loads.</summary>
public sealed class loading : Component
{
    public bool isOk;
    ClippedSprite? bar;

    protected override void Start()
    {
        World.FrameSetup();
        isOk = false;
        bar = Need("bar")?.GetComponent<ClippedSprite>();
        Invoke(nameof(MaskMove), 1f);
    }

    public void MaskMove() => isOk = true;

    protected override void Update()
    {
        World.Screen.Orientation = "LandscapeLeft";
        if (!isOk || bar is null) return;
        var r = bar.ClipRect;
        if (r.width <= 1f)
        {
            bar.ClipRect = new ClipRect(0, 0, r.width + Time.DeltaTime * 0.15f, 1);
        }
        else
        {
            isOk = false;
            World.LoadScene(SceneOrder.LevelScene(World, 1));
        }
    }
}
