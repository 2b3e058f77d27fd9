using Gloopworks.Platform;

namespace Gloopworks.Screens.StartScreen;

/// <summary>The start screen: waits 1.5 s of game time, then opens the main menu (its alternate look when `UpdateUI` is on).</summary>
public sealed class privacyPolicy : Component
{
    protected override void Start() => StartRoutine(Wait());

    IEnumerator<Wait> Wait()
    {
        yield return Platform.Wait.Seconds(1.5f);
        World.LoadScene(SceneOrder.MenuScene(World));
    }
}
