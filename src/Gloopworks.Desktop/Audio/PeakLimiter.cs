namespace Gloopworks.Desktop.Audio;

/// <summary>
/// Keeps a signal under a ceiling without clipping it: it looks a few milliseconds ahead, and
/// when a peak is coming the gain glides down to just what that peak needs by the time it
/// arrives, then comes back up slowly. The signal comes out <see cref="Delay"/> samples late.
///
/// How it holds the ceiling: for each sample the gain it needs (ceiling / |x|, at most 1); the
/// least of those over the look-ahead window; that falls at once and rises with the release;
/// and the gain applied is the mean of the last window of those. When a peak comes out, every
/// value in that mean was made while the peak was in the window, so none is above what it
/// needs, and neither is their mean.
/// </summary>
internal sealed class PeakLimiter
{
    readonly float ceiling;
    readonly int window;
    readonly double release;
    // The signal on its way through, and the gains being averaged (rings of one window).
    readonly float[] delay;
    readonly double[] held;
    // The least needed gain over the window: a queue of (sample index, gain), rising from the front.
    readonly long[] minAt;
    readonly double[] minGain;
    int minFront, minCount, ring;
    long index;
    double envelope = 1, sum;

    public PeakLimiter(int rate, double ceilingDb, double lookAheadSeconds, double releaseSeconds)
    {
        ceiling = (float)Math.Pow(10, ceilingDb / 20);
        window = Math.Max(1, (int)Math.Round(lookAheadSeconds * rate));
        release = 1 - Math.Exp(-1.0 / (releaseSeconds * rate));
        delay = new float[window];
        held = new double[window];
        Array.Fill(held, 1.0);
        sum = window;
        minAt = new long[window];
        minGain = new double[window];
    }

    public float Ceiling => ceiling;
    /// <summary>How many samples late the signal comes out.</summary>
    public int Delay => window - 1;
    /// <summary>The lowest gain applied since <see cref="ResetStats"/> (1 = the limiter never cut by more than 0.1 dB).</summary>
    public float LeastGain { get; private set; } = 1;
    /// <summary>Samples since <see cref="ResetStats"/> that the gain was down by more than 0.1 dB.</summary>
    public long LimitedSamples { get; private set; }

    public void ResetStats() { LeastGain = 1; LimitedSamples = 0; }

    /// <summary>Limits the samples in place (they come out <see cref="Delay"/> samples later).</summary>
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float a = Math.Abs(x);
            double need = a > ceiling ? ceiling / a : 1.0;

            // The least need over the last window samples: the one that left the window goes, then
            // every larger one behind the newest (they can never be the least again).
            if (minCount > 0 && minAt[minFront] <= index - window) { minFront = (minFront + 1) % window; minCount--; }
            while (minCount > 0 && minGain[(minFront + minCount - 1) % window] >= need) minCount--;
            minAt[(minFront + minCount) % window] = index;
            minGain[(minFront + minCount) % window] = need;
            minCount++;
            double least = minGain[minFront];

            // Falls at once, rises slowly.
            envelope = least < envelope ? least : envelope + (least - envelope) * release;

            sum += envelope - held[ring];
            held[ring] = envelope;
            delay[ring] = x;
            float delayed = delay[ring + 1 == window ? 0 : ring + 1];
            ring = ring + 1 == window ? 0 : ring + 1;
            index++;
            // Now and then the running mean is summed anew, so rounding never builds up.
            if ((index & 0xFFFF) == 0) { sum = 0; foreach (double h in held) sum += h; }

            double gain = Math.Min(1.0, sum / window);
            if (gain < 0.99)
            {
                LimitedSamples++;
                if (gain < LeastGain) LeastGain = (float)gain;
            }
            float y = (float)(delayed * gain);
            // A hair of rounding must not go over either.
            samples[i] = Math.Clamp(y, -ceiling, ceiling);
        }
    }
}
