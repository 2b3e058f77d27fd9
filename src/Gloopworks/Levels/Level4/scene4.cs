using Gloopworks.Levels.Shared.FillingStation;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level4;

/// <summary>
/// Level 4, the filling station. The container rides in under six dispensers; a knob's tap spins it,
/// switches on the dispenser's fan, number and light, lets its colour drip and, 1.5 s later, grows its
/// layer over 2 s. The layers of knobs tapped close together grow side by side; when the sixth has
/// grown the container rides out and the Next button jumps in.
/// </summary>
public sealed class scene4 : FillingLevel
{
    /// <summary>Entry i belongs to dispenser i + 1: the fan set spinning and the knob picture that turns.</summary>
    public GameObject?[] Fans = new GameObject?[Dispensers];
    public GameObject?[] GolButtons = new GameObject?[Dispensers];

    /// <summary>From a knob's tap to the start of its layer's growth (the colour drips meanwhile).</summary>
    public const float GrowDelay = 1.5f;

    public override int Level => 4;

    protected override void ArrivalCue()
    {
        SoundPlay();
        ParticlePlay();
    }

    public override void GolButton(int num)
    {
        if (!TakeTap(num)) return;
        var knob = GolButtons.Length >= num ? GolButtons[num - 1] : null;
        if (knob is not null) KeyTween.RotateTo(knob, z: -1600f, time: 2f, delay: 0.1f, ease: Ease.Linear);
        else Log.Error($"scene4: no knob picture for dispenser {num} (scene '{World.SceneName}')");
        var fan = Fans.Length >= num ? Fans[num - 1] : null;
        if (fan is not null) fan.AddComponent<LoopRotateFast>();
        else Log.Error($"scene4: no fan for dispenser {num} (scene '{World.SceneName}')");
        Activate(Numbers, num);
        Activate(Lights, num);
        World.PlayParticle("ColorP" + num);
        GrowLayer(num, GrowDelay, LayerGrown);
    }
}
