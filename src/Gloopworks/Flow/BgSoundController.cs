using Gloopworks.Platform;

namespace Gloopworks.Flow;

/// <summary>The background music. One instance for the whole run; a copy brought by a later scene removes its own object.</summary>
public sealed class BgSoundController : Component
{
    public static BgSoundController? Instance(World world) => world.State.Find<BgSoundController>();

    protected override void Awake() => Persistent.Claim(this, DuplicatePolicy.DestroyObject);

    /// <summary>Switches the music's audio source on.</summary>
    public void SwitchOn()
    {
        var src = GameObject.GetComponent<AudioSource>();
        if (src is not null) src.Enabled = true;
    }
}
