using Gloopworks.Platform;

namespace Gloopworks;

/// <summary>The build's scene list, in build order: the start screen at 0, the menu at 1.</summary>
public static class GameScenes
{
    public static void Register(SceneDirectory scenes)
    {
        scenes.Add(SceneOrder.StartScreen, StartScreenScene.Build);
        scenes.Add(SceneOrder.Menu, MenuScene.Build);
        scenes.Add("mainmenu_1", MenuScene.BuildAlternate);
        scenes.Add(SceneOrder.Loading, LoadingScene.Build);
        scenes.Add("scene1", Level1Scene.Build);
        scenes.Add("scene1_1", Level1Scene.BuildAlternate);
        scenes.Add("scene2", Level2Scene.Build);
        scenes.Add("scene2_2", Level2Scene.BuildAlternate);
        scenes.Add("scene3", Level3Scene.Build);
        scenes.Add("scene3_3", Level3Scene.BuildAlternate);
    }
}
