using Gloopworks.Platform;

namespace Gloopworks.Flow;

/// <summary>
/// The game's page in the app store: one address for every link of the game that leads there (the
/// menu's star, level 8's rate button, the update and rating panels). The page address is followed by
/// the app's identifier.
/// </summary>
public static class StoreLink
{
    public const string PageAddress = "https://example.com/store/apps/details?id=";

    public static string For(World world) => PageAddress + world.Services.Device.AppIdentifier;
}
