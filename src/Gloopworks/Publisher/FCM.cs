using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>A minimal push listener: it only logs tokens and incoming messages while its scene lives.</summary>
public sealed class FCM : Component
{
    Action<string>? onToken, onMessage;

    protected override void Start()
    {
        var push = World.Services.Push;
        onToken = token => Log.Info("Received Registration Token: " + token);
        // The local service's message text names its sender.
        onMessage = message => Log.Info("Received a new message from: " + message);
        push.TokenReceived += onToken;
        push.MessageReceived += onMessage;
    }

    protected override void OnDestroy()
    {
        var push = World.Services.Push;
        if (onToken is not null) push.TokenReceived -= onToken;
        if (onMessage is not null) push.MessageReceived -= onMessage;
    }
}
