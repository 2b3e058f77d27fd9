using System.Reflection;

namespace Gloopworks.Platform.Services;

/// <summary>Device facts given by the host. The advertising id stays empty unless set, and never leaves the machine.</summary>
public sealed class LocalDeviceInfo : IDeviceInfo
{
    public LocalDeviceInfo(string appVersion, string appIdentifier, string advertisingId = "", bool isDebug = false)
    {
        AppVersion = appVersion ?? "";
        AppIdentifier = appIdentifier ?? "";
        AdvertisingId = advertisingId ?? "";
        IsDebugBuild = isDebug;
    }

    public string AppVersion { get; }
    public string AppIdentifier { get; }
    public string AdvertisingId { get; }
    public bool IsDebugBuild { get; }

    /// <summary>The version of an assembly as "major.minor.build" (the informational version's text when it has one).</summary>
    public static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Build metadata after '+' (a commit id) is noise for players.
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
