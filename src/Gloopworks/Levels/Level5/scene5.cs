using Gloopworks.Levels.Shared.FillingStation;
using Gloopworks.Platform;

namespace Gloopworks.Levels.Level5;

/// <summary>
/// Level 5, the glitter station: level 4's plan with green buttons instead of knobs. A tap lights the
/// dispenser's green button, switches on its number and light and lets its glitter fall while its
/// layer grows (2 s, at once); the glitter stops when the layer has grown. No fans, no colour drops.
/// </summary>
public sealed class scene5 : FillingLevel
{
    /// <summary>Entry i belongs to dispenser i + 1: the green button picture made opaque, the glitter shown while the layer grows.</summary>
    public GameObject?[] GreenButtonnss = new GameObject?[Dispensers];
    public GameObject?[] Glitterss = new GameObject?[Dispensers];

    public override int Level => 5;

    protected override void ArrivalCue()
    {
        World.PlaySound("ButtonSound4");
        World.PlayParticle("ShineP1");
    }

    public override void GolButton(int num)
    {
        if (!TakeTap(num)) return;
        var green = GreenButtonnss.Length >= num ? GreenButtonnss[num - 1]?.GetComponent<SpriteRenderer>() : null;
        if (green is not null) green.Color = Color.White;
        else Log.Error($"scene5: no green button for dispenser {num} (scene '{World.SceneName}')");
        Activate(Glitterss, num);
        Activate(Numbers, num);
        Activate(Lights, num);
        GrowLayer(num, 0f, () =>
        {
            Activate(Glitterss, num, on: false);
            LayerGrown();
        });
    }
}
