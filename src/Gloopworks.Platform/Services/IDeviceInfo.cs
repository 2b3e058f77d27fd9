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

/// <summary>Opens a link outside the game (the system browser). Callers put a parental gate in front.</summary>
public interface ILinkOpener
{
    /// <summary>True when the link was handed on (to the browser, or kept by a run that keeps links in the game); false when it could not be opened, or has not been yet.</summary>
    bool Open(string url);
}

public interface IClipboard
{
    void SetText(string text);
}

/// <summary>The wall clock (local time), injectable so tests control it.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}
