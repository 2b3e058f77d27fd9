using Gloopworks.Platform;

namespace Gloopworks.Desktop;

/// <summary>The input driver a run asks for on the command line: the built-in player, or nobody (a person plays).</summary>
internal static class InputDrivers
{
    public static IInputDriver? Create(GameOptions options, Logger log)
    {
        if (options.AutoPlay)
        {
            log.Info("Input: the built-in player plays");
            return new AutoPlayer();
        }
        if (options.MonkeySeed is { } seed)
        {
            // input driver: none yet (the random-input exerciser is created here, from options.MonkeySeed).
            log.Warning($"Input: --monkey {seed} given, but the random-input exerciser is not in this build; no input is fed");
        }
        return null;
    }
}
