namespace Gloopworks.Platform.Tweening;

/// <summary>
/// What both tween facilities share while the tween stage runs: the finished tween's excess time
/// while its completion runs (so a tween started there carries it), the guarded completion calls,
/// and the settle pass that steps such carried tweens in the same stage.
/// </summary>
internal static class TweenStage
{
    // Set only while a completion runs inside the tween stage; restored on the way out, so nothing
    // outlives the call. Per thread, because test runners may step worlds on several threads.
    [ThreadStatic] static World? carryWorld;
    [ThreadStatic] static float carryExcess;

    /// <summary>Carried steps allowed per stage: a chain of instant tweens that restarts itself must not hang the frame.</summary>
    internal const int MaxCarriedStepsPerStage = 10000;

    /// <summary>True while a completion of <paramref name="world"/>'s tween stage runs; gives the time it carries.</summary>
    internal static bool TryGetCarry(World world, out float excess)
    {
        if (ReferenceEquals(carryWorld, world)) { excess = carryExcess; return true; }
        excess = 0;
        return false;
    }

    /// <summary>Runs a completion action guarded, with the finished tween's excess time carried to tweens it starts.</summary>
    internal static void RunCompletion(World world, float excess, Action? action, bool inStage)
    {
        if (action is null) return;
        var prevWorld = carryWorld;
        var prevExcess = carryExcess;
        if (inStage) { carryWorld = world; carryExcess = excess; }
        try { action(); }
        catch (Exception ex) { world.ReportFault(null, "tween", ex); }
        finally { carryWorld = prevWorld; carryExcess = prevExcess; }
    }

    /// <summary>Sends a completion message by name to an object's components, guarded like <see cref="RunCompletion"/>.</summary>
    internal static void RunMessage(World world, float excess, GameObject? receiver, string? message, bool inStage)
    {
        if (string.IsNullOrEmpty(message) || receiver is null || receiver.IsDestroyed) return;
        var prevWorld = carryWorld;
        var prevExcess = carryExcess;
        if (inStage) { carryWorld = world; carryExcess = excess; }
        try { receiver.SendMessage(message); }
        catch (Exception ex) { world.ReportFault(null, "tween", ex); }
        finally { carryWorld = prevWorld; carryExcess = prevExcess; }
    }

    /// <summary>
    /// Steps tweens that were started by completions after their own facility had stepped this
    /// frame, until none is left (their completions may start more).
    /// </summary>
    internal static void Settle(World world)
    {
        var chain = world.GetSystem<ChainTweenSystem>();
        var keyword = world.GetSystem<KeywordTweenSystem>();
        bool more = true;
        while (more)
        {
            more = false;
            if (chain is not null && chain.Runner.StepCarried()) more = true;
            if (keyword is not null && keyword.Runner.StepCarried()) more = true;
        }
    }
}
