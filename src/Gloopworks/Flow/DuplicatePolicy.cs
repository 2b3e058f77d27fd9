namespace Gloopworks.Flow;

/// <summary>What a persistent single-instance component's new copy does when an instance already exists.</summary>
public enum DuplicatePolicy
{
    /// <summary>The copy destroys its whole scene object (`SpeedUp`, `PanelAppOffline`, `BgSoundController`).</summary>
    DestroyObject,
    /// <summary>The copy destroys only itself; its object stays (`ConfigManager`, `Velmo_RC`).</summary>
    DestroyComponent,
    /// <summary>No check: the newest copy becomes the instance (`VL_VelmoObject`, `VelmoFCM`).</summary>
    NewestWins,
}
