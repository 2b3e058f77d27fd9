using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Publisher;

/// <summary>
/// Where the two connectivity gates send their checks. With no address set (the default) the game
/// is offline by choice: no check is sent, nothing freezes, and the log says so once per run.
/// </summary>
public static class ConnectivityChecks
{
    /// <summary>Starts one check, or answers null when the checks are off.</summary>
    public static WebRequest? Start(World world, TimeSpan? timeLimit)
    {
        WebRequest? request;
        try { request = world.Services.Connectivity.Get(timeLimit); }
        catch (Exception e)
        {
            // A check that cannot even start counts as no connection.
            return WebRequest.Finished(WebResult.ConnectionError, e.Message);
        }
        if (request is null && world.State.Get<OfflineNotice>().Tell())
            world.Log.Info("VL_Connectivity: no address set (--connectivity-url), so no check is sent and nothing freezes");
        // Outside work like the remote fetch: a headless run waits for its answer, so it lands at the same frame every time.
        if (request is { IsDone: false }) world.Track(request.Completion);
        return request;
    }
}
