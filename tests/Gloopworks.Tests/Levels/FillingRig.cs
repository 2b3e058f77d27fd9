using System.Numerics;
using Gloopworks.Levels.Shared.FillingStation;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests;

/// <summary>Levels 4 and 5 (one plan, two stations): the scene started directly, read and played through pointer taps.</summary>
sealed class FillingRig : IDisposable
{
    /// <summary>
    /// The level's scene; with <paramref name="updateUI"/> the run starts at the start screen instead, so
    /// that the remote switch is on by the time the level is loaded (from the menu).
    /// </summary>
    public FillingRig(string scene, bool updateUI = false)
    {
        Game = updateUI ? new TestGame("{\"UpdateUI\": true}") : new TestGame(startScene: scene);
        if (updateUI)
        {
            Game.StepUntil(() => Game.World.SceneName == "mainmenu_1", 10, "menu");
            Game.World.LoadScene(scene);
            Game.Frame();
        }
        Game.Frame();
        Level = Game.Obj(scene).GetComponent<FillingLevel>()!;
        SceneStart = Game.Time;
    }

    public TestGame Game { get; }
    public FillingLevel Level { get; }
    /// <summary>Game time of the level's start (its first frame).</summary>
    public double SceneStart { get; }

    public Vector3 ContainerAt => Level.Container!.Transform.Position;

    public float LayerHeight(int n) => Level.BaseLayers[n - 1]!.Transform.LocalScale.Y;

    public bool Grown(int n) => LayerHeight(n) == 1f;

    public float Alpha(string name) => Game.Obj(name).GetComponent<SpriteRenderer>()!.Color.a;

    public bool BeltRuns => Game.Obj("Belt").GetComponent<SpriteAnimator>()!.IsPlaying;

    public bool WheelsPaused => Level.Wheels.All(w => KeyTween.IsPaused(w!));

    public bool WheelsTurn => Level.Wheels.All(w => KeyTween.Count(w!) == 1 && !KeyTween.IsPaused(w!));

    /// <summary>Waits until the container has stopped and the buttons have come on.</summary>
    public void WaitForStop() => Game.StepUntil(() => Game.Live("Gol1"), 8, "the container's stop");

    public void Tap(int n) => Game.Tap("Gol" + n);

    /// <summary>Taps the buttons in this order, one right after the other.</summary>
    public void TapAll(params int[] order)
    {
        foreach (var n in order) Tap(n);
    }

    /// <summary>Plays the frames until layer n has grown; returns that moment.</summary>
    public double UntilGrown(int n)
    {
        Game.StepUntil(() => Grown(n), 6, "layer " + n);
        return Game.Time;
    }

    public List<(string status, string level)> Progression() =>
        Game.Analytics.Records.Where(r => r.Kind == AnalyticsRecord.ProgressionKind)
            .Select(r => (r.Field("status")!, r.Field("level")!)).ToList();

    public void Dispose() => Game.Dispose();
}
