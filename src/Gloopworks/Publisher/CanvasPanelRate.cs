using Gloopworks.Flow;
using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>
/// The rate-us canvas: it holds the old and the new panel and, when its scene starts, shows the one
/// the remote switch UseNewPanelRate picks (once, with the switch's value at that moment). It lives
/// for the whole run; a copy brought by a later scene removes its whole object.
/// </summary>
public sealed class CanvasPanelRate : Component
{

    public static CanvasPanelRate? Instance(World world) => world.State.Find<CanvasPanelRate>();

    public GameObject? OldPanelRate;
    public GameObject? NewPanelRate;

    protected override void Awake() => Persistent.Claim(this, DuplicatePolicy.DestroyObject);

    protected override void Start()
    {
        bool useNew = Velmo_RC.Instance(World) is { UseNewPanelRate: true };
        OldPanelRate?.SetActive(!useNew);
        NewPanelRate?.SetActive(useNew);
    }
}
