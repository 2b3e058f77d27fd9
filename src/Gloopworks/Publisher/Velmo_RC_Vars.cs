using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>
/// The remote value record (our data asset): texts and flags for pacing, forced update,
/// connectivity, the banner-close buttons and the QA list. <see cref="Velmo_RC"/> writes it once the
/// fetch has succeeded; the publisher objects read it. Numbers stay texts and are read where used.
/// </summary>
public sealed class Velmo_RC_Vars
{
    /// <summary>The run's one record (the data asset every popup object refers to), made on first use.</summary>
    public static Velmo_RC_Vars Of(World world) => world.State.Get<Velmo_RC_Vars>();

    /// <summary>Kept for the asset's shape; nothing reads it.</summary>
    public string change_cubemap_each_X_levels = "0";
    /// <summary>A JSON array of advertising IDs of QA devices.</summary>
    public string qa_ids = "";
    /// <summary>The newest app version, dotted.</summary>
    public string app_version = "";
    /// <summary>Whole seconds between two interstitials.</summary>
    public string IS_cooldown = "";
    /// <summary>"left", "right" or "null".</summary>
    public string banner_close_position = "";
    /// <summary>First level at which interstitials may be shown.</summary>
    public string show_IS_at_level_X = "";
    /// <summary>Rhythm in levels; 0 or less means every level.</summary>
    public string show_IS_every_Y = "";
    public bool use_force_update;
    public bool use_force_internet;
}
