/*
 * Converts between command-line words and player inputs through one shared table, so a new row
 * reaches listing, parsing and naming together.
 */
namespace Gloopworks.Bots;

/// <summary>The names of <see cref="AutoPlayInput"/> on the command line.</summary>
public static class AutoPlayInputNames
{
    /// <summary>
    /// Finger goes by "pointer" here, so parsing "finger" gives null.
    /// </summary>
    static readonly (string name, AutoPlayInput input)[] Table =
    [
        ("pointer", AutoPlayInput.Finger),
        ("taps", AutoPlayInput.Taps),
        ("keyboard", AutoPlayInput.Keyboard),
        ("gamepad", AutoPlayInput.Gamepad),
        ("one-switch", AutoPlayInput.OneSwitch),
        ("two-switch", AutoPlayInput.TwoSwitch),
        ("dwell", AutoPlayInput.Dwell),
    ];

    public static IEnumerable<string> All => Table.Select(r => r.name);

    /// <summary>
    /// Case and outer spaces don't matter: " Taps " gives Taps; null or unknown text gives null.
    /// </summary>
    public static AutoPlayInput? Parse(string? text)
    {
        foreach (var (name, input) in Table)
            if (string.Equals(name, text?.Trim(), StringComparison.OrdinalIgnoreCase)) return input;
        return null;
    }

    public static string NameOf(AutoPlayInput input)
    {
        foreach (var (name, i) in Table) if (i == input) return name;
        // An input without a row gets its enum text, which Parse may not accept.
        return input.ToString();
    }
}
