using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Tests;

/// <summary>
/// The Next button of every level in the catalog, in both looks: where it lands, played to that
/// point by the built-in player (a level added to the catalog is checked as it lands).
/// </summary>
public class NextButtonTests
{
    public static TheoryData<string> ScenesWithANextButton() =>
        new(SceneCatalog.LevelRows.Where(r => r.Level!.Next is not null).SelectMany(r => r.Names()));

    /// <summary>
    /// Plays the scene with the built-in player until its Next button has landed on its target and
    /// takes taps (before it is tapped; level 1's takes taps from the start, out of reach).
    /// </summary>
    static GameObject PlayToNext(TestGame g, Vector3 target)
    {
        var next = g.World.Objects.Select(o => o.GetComponent<LevelController>()).Single(c => c is not null)!.NextBtn!;
        var tweens = ChainTweenSystem.Of(g.World);
        var player = new AutoPlayer();
        g.StepUntil(() =>
        {
            if (TapButton.IsLive(next) && next.Transform.Position == target && !tweens.IsTweening(next)) return true;
            player.BeforeFrame(g.World);
            return false;
        }, 400, "the Next button's landing");
        return next;
    }

    static string Box((float minX, float minY, float maxX, float maxY) b) => $"({b.minX:0.00}, {b.minY:0.00})..({b.maxX:0.00}, {b.maxY:0.00})";

    /// <summary>
    /// Every other control still in the scene counts, whether or not it takes taps at that moment:
    /// to a child a knob is a knob, and a button on it looks like part of the machine.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScenesWithANextButton))]
    public void The_landed_Next_button_overlaps_no_other_control(string scene)
    {
        using var g = new TestGame(startScene: scene);
        var next = PlayToNext(g, SceneCatalog.Find(scene)!.Level!.Next!.Target);
        var box = next.GetComponent<Collider>()!;

        var overlapping = g.World.Objects
            .Where(o => o != next && o.ActiveInHierarchy && (o.GetComponent<TapButton>() is not null || o.GetComponent<DragBase>() is not null))
            .Select(o => o.GetComponent<Collider>())
            .Where(c => c is not null && c.Overlaps(box))
            .Select(c => $"{c!.GameObject.Name} {Box(c.WorldBounds())}")
            .ToList();
        Assert.True(overlapping.Count == 0, $"Next {Box(box.WorldBounds())} overlaps {string.Join(", ", overlapping)}");
    }
}
