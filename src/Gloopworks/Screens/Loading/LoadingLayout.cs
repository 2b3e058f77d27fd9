/*
 * Builds the loading scene in code, ending with the `loading` component, which looks up the object
 * named "bar" at its start and widens that object's clip each frame until level 1 loads.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Screens.Loading;

/// <summary>The loading bar: a slime bounces while the bar fills from empty.</summary>
public static class LoadingLayout
{
    public static void Build(World w, Look look)
    {
        var b = new SceneBuilder(w, look);
        b.Camera(background: Color.Hex("#f3dcf5"));
        b.Sprite("bg", "bg_loading", 0, 0, -100);
        var slime = b.Sprite("slime", "Loading/loading_slime", 0, 0.9f, 10);
        KeyTween.MoveTo(slime, y: 1.6f, time: 0.45f, ease: Ease.OutQuad, loop: LoopKind.PingPong);
        KeyTween.ScaleTo(slime, x: 1.08f, y: 0.94f, time: 0.45f, ease: Ease.InOutSine, loop: LoopKind.PingPong);
        b.Sprite("frame", "Loading/bar_frame", 0, -2.4f, 20);
        var bar = b.Empty("bar", 0, -2.4f);
        // Clip width 0 hides the whole bar at first; `loading` adds 0.15 per second after its 1 s
        // wait, so passing width 1 takes about 6.7 s more.
        bar.AddComponent(new ClippedSprite { Sprite = w.Art.Get("Loading/bar"), SortingOrder = 21, ClipRect = new ClipRect(0, 0, 0, 1) });
        var dots = new List<GameObject>();
        for (int i = 0; i < 3; i++) dots.Add(b.Sprite("dot" + (i + 1), "dot", -0.6f + i * 0.6f, -3.6f, 10, scale: 1.2f));
        b.Empty("dots").AddComponent(new LoadingDots { dots = dots, bounceHeight = 0.3f, bounceTime = 0.3f, repeatTime = 1f });
        b.Empty("loading").AddComponent<loading>();
    }
}
