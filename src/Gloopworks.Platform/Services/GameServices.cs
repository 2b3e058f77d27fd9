using Gloopworks.Platform.Settings;

namespace Gloopworks.Platform.Services;

/// <summary>The outside services a game run talks to, each behind its interface.</summary>
public sealed class GameServices
{
    public required IKeyValueStore Store { get; init; }
    public required IAnalytics Analytics { get; init; }
    public required IAttribution Attribution { get; init; }
    public required IRemoteConfigClient RemoteConfig { get; init; }
    public required IAdNetwork Ads { get; init; }
    public required IPushMessaging Push { get; init; }
    public required IDeviceInfo Device { get; init; }
    public required ILinkOpener Links { get; init; }
    public required IClipboard Clipboard { get; init; }
    public required IWallClock Clock { get; init; }
    /// <summary>The connectivity checks; off (no address, nothing sent) unless a host sets one.</summary>
    public IConnectivityCheck Connectivity { get; init; } = new HttpConnectivityCheck(null);
    /// <summary>The grown-ups' settings and the time played per day; in memory only unless a host reads the files.</summary>
    public SettingsFile Settings { get; init; } = SettingsFile.InMemory();
    /// <summary>Whether the desktop asks for less motion, as far as it has answered (a window host asks it; elsewhere it never does).</summary>
    public Func<bool> DesktopReducesMotion { get; init; } = static () => false;
    /// <summary>The words a grown-up reads, in the run's language; their keys alone unless a host reads the language files.</summary>
    public Language.Words Words { get; init; } = Language.Words.Keys();
}
