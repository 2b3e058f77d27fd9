using System.Globalization;

namespace Gloopworks.Bots;

/// <summary>
/// One problem found by the random-input exerciser, with where and when it first happened, what the
/// child did just before, and how many times the same problem came back in the same scene.
/// </summary>
public sealed record MonkeyFinding(MonkeyFindingKind Kind, string Scene, double GameTime, long Frame, string Text, string Trail)
{
    public int Count { get; internal set; } = 1;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Kind} in '{Scene}' at {GameTime:0.00} s (frame {Frame}): {Text}{(Count > 1 ? $" (x{Count})" : "")}");
}
