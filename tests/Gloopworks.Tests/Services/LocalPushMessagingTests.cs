/*
 * Tests the push messaging that makes its own token, keeps it in a key-value store and hands it
 * out through an event. A handler must be added before `RequestToken`, and the tests read the
 * token as soon as that call returns.
 */
using Gloopworks.Platform.Services;

namespace Gloopworks.Tests.Services;

public sealed class LocalPushMessagingTests
{
    [Fact]
    public void The_token_is_made_once_kept_in_the_store_and_given_on_every_request()
    {
        var store = new MemoryKeyValueStore();
        var tokens = new List<string>();
        var push = new LocalPushMessaging(store);
        push.TokenReceived += tokens.Add;

        push.RequestToken();
        push.RequestToken();
        var later = new LocalPushMessaging(store);
        later.TokenReceived += tokens.Add;
        later.RequestToken();

        // Two requests on one instance and one on a later instance with the same store.
        Assert.Equal(3, tokens.Count);
        Assert.Matches("^[0-9a-f]{32}$", tokens[0]);
        Assert.All(tokens, t => Assert.Equal(tokens[0], t));
        Assert.Equal(tokens[0], store.GetString("push_token"));
        Assert.NotEqual(tokens[0], NewToken()); // random, not a constant
    }

    [Theory]
    [InlineData("")]
    [InlineData("not-a-token")]
    [InlineData("0123456789abcdef0123456789abcdeZ")]
    public void A_damaged_stored_token_is_replaced(string stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("push_token", stored);
        var push = new LocalPushMessaging(store);
        string? got = null;
        push.TokenReceived += t => got = t;

        push.RequestToken();

        Assert.Matches("^[0-9a-f]{32}$", got);
        Assert.Equal(got, store.GetString("push_token"));
    }

    static string NewToken()
    {
        // The new, empty store forces a fresh token.
        string? t = null;
        var push = new LocalPushMessaging(new MemoryKeyValueStore());
        push.TokenReceived += x => t = x;
        push.RequestToken();
        return t!;
    }
}
