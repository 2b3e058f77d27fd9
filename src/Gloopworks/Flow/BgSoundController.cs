using Gloopworks.Platform;

namespace Gloopworks.Flow;

/// <summary>The background music. One instance for the whole run; a copy brought by a later scene removes its own object.</summary>
public sealed class BgSoundController : Component
{
    static BgSoundController? instance;

    static BgSoundController() => StaticState.Register(() => instance = null);

    public static BgSoundController? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Switches the music's audio source on.</summary>
    public void SwitchOn()
    {
        var src = GameObject.GetComponent<AudioSource>();
        if (src is not null) src.Enabled = true;
    }
}
