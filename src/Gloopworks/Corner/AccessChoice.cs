using System.Globalization;
using Gloopworks.Platform;
using Gloopworks.Platform.Language;
using Gloopworks.Platform.Settings;

namespace Gloopworks.Corner;

/// <summary>
/// The corner's one row for switches and dwell: a few set-ups in turn (off; two switches; one switch
/// scanning every 1.5, 2.5 or 4 s; dwell of 0.8 or 1.5 s). The settings file takes any value in range
/// ("scan", "scan_seconds", "dwell_ms"); the row steps from wherever it stands to the next set-up.
/// </summary>
internal static class AccessChoice
{
    static readonly (ScanMode scan, double seconds, int dwellMs)[] Choices =
    [
        (ScanMode.Off, GrownUpSettings.DefaultScanSeconds, 0),
        (ScanMode.Step, GrownUpSettings.DefaultScanSeconds, 0),
        (ScanMode.Auto, 1.5, 0), (ScanMode.Auto, 2.5, 0), (ScanMode.Auto, 4, 0),
        (ScanMode.Off, GrownUpSettings.DefaultScanSeconds, 800), (ScanMode.Off, GrownUpSettings.DefaultScanSeconds, 1500),
    ];

    static int IndexOf(GrownUpSettings v)
    {
        int best = 0;
        double bestD = double.MaxValue;
        for (int i = 0; i < Choices.Length; i++)
        {
            var (scan, seconds, dwell) = Choices[i];
            if (scan != v.Scan || (dwell > 0) != (v.DwellMs > 0)) continue;
            double d = Math.Abs(seconds - v.ScanSeconds) + Math.Abs(dwell - v.DwellMs) / 1000.0;
            if (d < bestD) { best = i; bestD = d; }
        }
        return best;
    }

    public static GrownUpSettings Next(GrownUpSettings v, int direction)
    {
        var (scan, seconds, dwell) = Choices[(IndexOf(v) + direction + Choices.Length) % Choices.Length];
        return v with { Scan = scan, ScanSeconds = seconds, DwellMs = dwell };
    }

    /// <summary>For the log: the three values.</summary>
    public static string Describe(GrownUpSettings v) =>
        FormattableString.Invariant($"scan {v.Scan.ToString().ToLowerInvariant()}, scan_seconds {v.ScanSeconds}, dwell_ms {v.DwellMs}");

    /// <summary>For the panel, in the grown-ups' language.</summary>
    public static string Show(GrownUpSettings v, Words words)
    {
        string Seconds(double s) => s.ToString("0.#", CultureInfo.InvariantCulture);
        if (v.DwellMs > 0) return words.Format("corner.value.switch.dwell", ("n", Seconds(v.DwellMs / 1000.0)));
        return v.Scan switch
        {
            ScanMode.Step => words["corner.value.switch.two"],
            ScanMode.Auto => words.Format("corner.value.switch.one", ("n", Seconds(v.ScanSeconds))),
            _ => words["corner.value.off"],
        };
    }
}
