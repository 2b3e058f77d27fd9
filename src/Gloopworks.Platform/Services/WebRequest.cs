namespace Gloopworks.Platform.Services;

/// <summary>
/// One request under way. The worker that runs it writes the outcome once; the game reads it from
/// its per-frame steps (never waiting on it), so a slow or hanging server never stalls a frame.
/// </summary>
public sealed class WebRequest
{
    volatile bool done;
    WebResult result = WebResult.InProgress;
    string? error;
    readonly TaskCompletionSource ended = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Ends when the outcome is set: a host that runs faster than real time waits on it (World.Track).</summary>
    public Task Completion => ended.Task;

    public bool IsDone => done;
    /// <summary><see cref="WebResult.InProgress"/> until <see cref="IsDone"/>.</summary>
    public WebResult Result => done ? result : WebResult.InProgress;
    /// <summary>Null on success; what went wrong otherwise.</summary>
    public string? Error => done ? error : null;

    /// <summary>A request that has already ended this way (fakes and tests).</summary>
    public static WebRequest Finished(WebResult result, string? error = null)
    {
        var r = new WebRequest();
        r.Finish(result, error);
        return r;
    }

    /// <summary>Sets the outcome; only the first call counts.</summary>
    public void Finish(WebResult outcome, string? errorText)
    {
        if (done) return;
        result = outcome == WebResult.InProgress ? WebResult.ConnectionError : outcome;
        error = result == WebResult.Success ? null : errorText ?? result.ToString();
        done = true;
        ended.TrySetResult();
    }
}
