using System.Runtime.CompilerServices;

namespace Gloopworks.Tests;

/// <summary>
/// The tests read the game's English words whatever language the machine running them speaks: the
/// runs that follow the system's language (the game put together as a host does it) find English.
/// The C locale says no language (so English), and every machine has it for the tools the tests start.
/// </summary>
static class EnglishMachine
{
    [ModuleInitializer]
    internal static void SpeakEnglish()
    {
        Environment.SetEnvironmentVariable("LANGUAGE", null);
        Environment.SetEnvironmentVariable("LC_MESSAGES", null);
        Environment.SetEnvironmentVariable("LC_ALL", "C.UTF-8");
    }
}
