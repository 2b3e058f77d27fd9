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
}
