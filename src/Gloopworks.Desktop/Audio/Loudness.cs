namespace Gloopworks.Desktop.Audio;

/// <summary>
/// How loud a mono signal sounds, as broadcast meters measure it: K-weighted (a high shelf for the
/// head's boost of the upper range, then a high-pass for the ear's deafness to rumble), mean square
/// over 400 ms blocks that overlap by 300 ms, gated at -70 LUFS and then 10 LU under the ungated
/// mean. A full-scale 997 Hz sine reads -3.01 LUFS. Samples are floats at full scale 1.
/// </summary>
public static class Loudness
{
    /// <summary>What an empty or silent signal reads.</summary>
    public const double Silence = -70;

    /// <summary>The gated loudness of the whole signal, in LUFS (<see cref="Silence"/> when nothing is above the gate).</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int rate)
    {
        var blocks = BlockPowers(samples, rate);
        return Gated(blocks);
    }

    /// <summary>The loudest <paramref name="seconds"/>-long stretch (ungated, in 100 ms steps) and where it starts, in samples.</summary>
    public static (double Lufs, int Start) Loudest(ReadOnlySpan<float> samples, int rate, double seconds)
    {
        var power = Weighted(samples, rate);
        int window = Math.Min(power.Length, (int)Math.Round(seconds * rate));
        int step = Math.Max(1, rate / 10);
        if (window == 0) return (Silence, 0);
        double sum = 0;
        for (int i = 0; i < window; i++) sum += power[i];
        double best = sum;
        int bestAt = 0;
        for (int at = step; at + window <= power.Length; at += step)
        {
            for (int i = at - step; i < at; i++) sum += power[i + window] - power[i];
            if (sum > best) { best = sum; bestAt = at; }
        }
        return (ToLufs(best / window), bestAt);
    }

    /// <summary>The largest sample magnitude, in dBFS (-inf for silence).</summary>
    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return 20 * Math.Log10(peak);
    }

    static double ToLufs(double meanSquare) => meanSquare > 0 ? Math.Max(Silence, -0.691 + 10 * Math.Log10(meanSquare)) : Silence;

    static double Gated(List<double> blocks)
    {
        double absolute = Math.Pow(10, (Silence + 0.691) / 10);
        double sum = 0;
        int n = 0;
        foreach (double z in blocks) if (z > absolute) { sum += z; n++; }
        if (n == 0) return Silence;
        double relative = sum / n * 0.1; // 10 LU under
        sum = 0; n = 0;
        foreach (double z in blocks) if (z > absolute && z > relative) { sum += z; n++; }
        return n == 0 ? Silence : ToLufs(sum / n);
    }

    static List<double> BlockPowers(ReadOnlySpan<float> samples, int rate)
    {
        var power = Weighted(samples, rate);
        int block = (int)Math.Round(0.4 * rate), step = (int)Math.Round(0.1 * rate);
        var blocks = new List<double>();
        // A signal shorter than a block is measured as one block of its own length.
        if (power.Length < block)
        {
            if (power.Length > 0) blocks.Add(power.Average());
            return blocks;
        }
        double sum = 0;
        for (int i = 0; i < block; i++) sum += power[i];
        blocks.Add(sum / block);
        for (int at = step; at + block <= power.Length; at += step)
        {
            for (int i = at - step; i < at; i++) sum += power[i + block] - power[i];
            blocks.Add(sum / block);
        }
        return blocks;
    }

    /// <summary>The K-weighted signal squared, sample by sample.</summary>
    static double[] Weighted(ReadOnlySpan<float> samples, int rate)
    {
        var (shelf, highPass) = Filters(rate);
        var power = new double[samples.Length];
        double s1 = 0, s2 = 0, h1 = 0, h2 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            // Transposed direct form II, twice.
            double x = samples[i];
            double y = shelf.B0 * x + s1;
            s1 = shelf.B1 * x - shelf.A1 * y + s2;
            s2 = shelf.B2 * x - shelf.A2 * y;
            double z = highPass.B0 * y + h1;
            h1 = highPass.B1 * y - highPass.A1 * z + h2;
            h2 = highPass.B2 * y - highPass.A2 * z;
            power[i] = z * z;
        }
        return power;
    }

    internal readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2);

    /// <summary>The two K-weighting stages for a sample rate, from their analogue shapes.</summary>
    internal static (Biquad Shelf, Biquad HighPass) Filters(int rate)
    {
        const double shelfHz = 1681.974450955533, shelfDb = 3.999843853973347, shelfQ = 0.7071752369554196;
        double k = Math.Tan(Math.PI * shelfHz / rate);
        double vh = Math.Pow(10, shelfDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / shelfQ + k * k;
        var shelf = new Biquad((vh + vb * k / shelfQ + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / shelfQ + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / shelfQ + k * k) / a0);

        const double passHz = 38.13547087602444, passQ = 0.5003270373238773;
        k = Math.Tan(Math.PI * passHz / rate);
        a0 = 1 + k / passQ + k * k;
        var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / passQ + k * k) / a0);
        return (shelf, highPass);
    }
}
