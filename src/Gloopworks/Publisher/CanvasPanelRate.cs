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
    static CanvasPanelRate? instance;

    public static CanvasPanelRate? Instance => instance;

    public GameObject? OldPanelRate;
    public GameObject? NewPanelRate;

    static CanvasPanelRate() => StaticState.Register(static () => instance = null);

    protected override void Awake() => Persistent.Claim(ref instance, this, DuplicatePolicy.DestroyObject);

    protected override void OnDestroy() => Persistent.Release(ref instance, this);

    protected override void Start()
    {
        bool useNew = Velmo_RC.Instance is { UseNewPanelRate: true };
        OldPanelRate?.SetActive(!useNew);
        NewPanelRate?.SetActive(useNew);
    }
}
