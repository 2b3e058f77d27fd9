namespace Gloopworks.Platform.Tweening;

/// <summary>
/// Puts both tween facilities into a world's tween stage: chain tweens (<see cref="TweenExtensions"/>,
/// <see cref="Tweens"/>) first, then keyword tweens (<see cref="KeyTween"/>). Each also installs
/// itself on first use. Their shared timing rules are written on <see cref="TweenCore"/>.
/// </summary>
public static class TweenSetup
{
    public static void Install(World world)
    {
        ChainTweenSystem.Of(world);
        KeywordTweenSystem.Of(world);
    }
}
