using System.CommandLine;
using System.CommandLine.Invocation;

namespace Gloopworks.Desktop.Launch;

/// <summary>`--version`: the game's version, the same one its log and its device information carry.</summary>
internal sealed class VersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(GameSetup.AppVersion);
        return 0;
    }
}
