namespace Gloopworks.Desktop.Audio;

/// <summary>
/// The peaks between the samples: what the signal reaches once a sound card's converter (or a
/// resampler to its rate) has drawn the smooth curve through them, which can be above every
/// sample. Found by oversampling: each gap between two samples is filled in at
/// <c>factor - 1</c> points by a windowed-sinc interpolator over the samples on either side.
/// Fed one sample at a time, it answers for the sample <see cref="Lag"/> places back (the
/// interpolator needs that many after it).
/// </summary>
public sealed class TruePeak
{
    readonly float[][] phases;
    readonly float[] history;
    readonly int taps;
    int at;

    /// <param name="factor">points per sample (4: three between each two)</param>
    /// <param name="tapsPerPhase">samples each point is drawn from, half before and half after (even)</param>
    public TruePeak(int factor = 4, int tapsPerPhase = 12)
    {
        taps = Math.Max(2, tapsPerPhase & ~1);
        int half = taps / 2;
        phases = new float[factor - 1][];
        for (int f = 1; f < factor; f++)
        {
            // The point f / factor past sample p, from samples p - half + 1 .. p + half.
            var h = new double[taps];
            double t0 = f / (double)factor, sum = 0;
            for (int k = 0; k < taps; k++)
            {
                double t = k - (half - 1) - t0;
                double sinc = Math.Abs(t) < 1e-12 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
                h[k] = sinc * Kaiser(t / half, 8);
                sum += h[k];
            }
            // A steady level comes through as it is.
            phases[f - 1] = h.Select(v => (float)(v / sum)).ToArray();
        }
        history = new float[2 * taps];
    }

    /// <summary>How many samples back the peak <see cref="Push"/> answers for lies.</summary>
    public int Lag => taps / 2;

    /// <summary>Takes the next sample; returns the highest magnitude from the sample <see cref="Lag"/> back up to (not including) the one after it.</summary>
    public float Push(float x) => Math.Max(Push(x, out float between), between);

    /// <summary>Like <see cref="Push(float)"/>, the sample's own magnitude returned and the highest of the points after it in <paramref name="between"/>.</summary>
    public float Push(float x, out float between)
    {
        // Each sample is kept twice, a ring's length apart, so the last taps samples always lie in one run.
        history[at] = history[at + taps] = x;
        at = at + 1 == taps ? 0 : at + 1;
        var run = history.AsSpan(at, taps); // oldest first: sample p - half + 1 up to p + half
        between = 0;
        foreach (var h in phases)
        {
            float y = 0;
            for (int k = 0; k < h.Length; k++) y += h[k] * run[k];
            between = Math.Max(between, Math.Abs(y));
        }
        return Math.Abs(run[taps / 2 - 1]);
    }

    /// <summary>The true peak of a whole signal in dBTP (oversampled 4 times, a long interpolator), -inf for silence.</summary>
    public static double Db(ReadOnlySpan<float> samples)
    {
        var meter = new TruePeak(4, 32);
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, meter.Push(s));
        for (int i = 0; i < meter.Lag; i++) peak = Math.Max(peak, meter.Push(0));
        return 20 * Math.Log10(peak);
    }

    static double Kaiser(double x, double beta) => Math.Abs(x) >= 1 ? 0 : Bessel0(beta * Math.Sqrt(1 - x * x)) / Bessel0(beta);

    static double Bessel0(double x)
    {
        double sum = 1, term = 1;
        for (int k = 1; k < 30; k++)
        {
            term *= x / (2 * k) * (x / (2 * k));
            sum += term;
        }
        return sum;
    }
}
