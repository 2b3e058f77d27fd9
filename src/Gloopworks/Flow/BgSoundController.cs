using Gloopworks.Platform;

namespace Gloopworks.Flow;

/// <summary>The background music. One instance for the whole run; a copy brought by a later scene removes its own object.</summary>
public sealed class BgSoundController : Component
{
    static BgSoundController? instance;

    static BgSoundController() => StaticState.Register(() => instance = null);

    public static BgSoundController? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake() => Persistent.Claim(ref instance, this, DuplicatePolicy.DestroyObject);

    protected override void OnDestroy() => Persistent.Release(ref instance, this);

    /// <summary>Switches the music's audio source on.</summary>
    public void SwitchOn()
    {
        var src = GameObject.GetComponent<AudioSource>();
        if (src is not null) src.Enabled = true;
    }
}
