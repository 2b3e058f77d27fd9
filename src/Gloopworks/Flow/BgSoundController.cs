using Gloopworks.Platform;

namespace Gloopworks.Flow;

/// <summary>The background music. One instance for the whole run; a copy brought by a later scene removes its own object.</summary>
public sealed class BgSoundController : Component
{
    public static BgSoundController? Instance => Persistent.Live<BgSoundController>();

    protected override void Awake() => Persistent.Claim(this, DuplicatePolicy.DestroyObject);

    protected override void OnDestroy() => Persistent.Release(this);

    /// <summary>Switches the music's audio source on.</summary>
    public void SwitchOn()
    {
        var src = GameObject.GetComponent<AudioSource>();
        if (src is not null) src.Enabled = true;
    }
}
