namespace Gloopworks.Platform.Services;

/// <summary>
/// Push messaging with no server: the token is a random id made once and kept in the store
/// under "push_token". Messages arrive only through <see cref="Deliver"/>.
/// </summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    public const string StoreKey = "push_token";

    readonly IKeyValueStore store;

    public LocalPushMessaging(IKeyValueStore store) => this.store = store;

    public event Action<string>? TokenReceived;
    public event Action<string>? MessageReceived;

    public Task<string> GetTokenAsync() => Task.FromResult(Token());

    public void RequestToken() => Token();

    string Token()
    {
        var token = store.GetString(StoreKey);
        if (!IsToken(token))
        {
            // 32 lower-case hex digits, as always; a runtime GUID rather than the cryptography
            // library, whose start-up (and 4 MB) a first run would otherwise pay for one id.
            token = Guid.NewGuid().ToString("N");
            store.SetString(StoreKey, token);
        }
        TokenReceived?.Invoke(token);
        return token;
    }

    /// <summary>Hands a message to the listeners, as a push would (tools and tests).</summary>
    public void Deliver(string message) => MessageReceived?.Invoke(message);

    static bool IsToken(string s)
    {
        if (s.Length != 32) return false;
        foreach (var c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
