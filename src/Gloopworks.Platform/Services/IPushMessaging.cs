namespace Gloopworks.Platform.Services;

/// <summary>Push messaging: a registration token and incoming messages.</summary>
public interface IPushMessaging
{
    event Action<string>? TokenReceived;
    event Action<string>? MessageReceived;
    void RequestToken();
    /// <summary>Asks for the token; the task ends with it (and the token event is raised too).</summary>
    Task<string> GetTokenAsync();
}
