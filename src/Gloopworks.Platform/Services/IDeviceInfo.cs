namespace Gloopworks.Platform.Services;

/// <summary>Facts about the app and the device.</summary>
public interface IDeviceInfo
{
    string AppVersion { get; }
    string AppIdentifier { get; }
    /// <summary>Empty unless set; never sent anywhere.</summary>
    string AdvertisingId { get; }
    bool IsDebugBuild { get; }
}
