namespace Gloopworks.Desktop.Audio;

/// <summary>
/// Keeps a signal under a ceiling without clipping it, between the samples too (its true peak,
/// as a sound card's converter draws the curve through them): it looks a few milliseconds ahead,
/// and when a peak is coming the gain glides down to just what that peak needs by the time it
/// arrives, then comes back up slowly. The signal comes out <see cref="Delay"/> samples late.
///
/// How it holds the ceiling: for each sample its true peak (the sample and the points between it
/// and the next, oversampled 4 times by <see cref="TruePeak"/>) and the gain that peak needs
/// (ceiling / peak, at most 1); the least of those over the look-ahead window, widened on each
/// side by the interpolator's reach; that falls at once and rises with the release; and the gain
/// applied is the mean of the last window of those. When a peak comes out, every value in the
/// mean of it and of each sample the interpolator draws it from was made while the peak was in
/// the widened window, so none is above what the peak needs, and neither is their mean.
/// </summary>
internal sealed class PeakLimiter
{
    readonly float ceiling, betweenCeiling;
    readonly int window, reach, span;
    readonly double release;
    readonly TruePeak truePeak = new(4, 12);
    // The signal on its way through, and the gains being averaged (rings).
    readonly float[] delay;
    readonly double[] held;
    // The least needed gain over the widened window: a queue of (sample index, gain), rising from the front.
    readonly long[] minAt;
    readonly double[] minGain;
    int minFront, minCount, ring, delayAt;
    long index;
    double envelope = 1, sum;

    public PeakLimiter(int rate, double ceilingDb, double lookAheadSeconds, double releaseSeconds)
    {
        ceiling = (float)Math.Pow(10, ceilingDb / 20);
        betweenCeiling = (float)Math.Pow(10, (ceilingDb - BetweenMarginDb) / 20);
        window = Math.Max(1, (int)Math.Round(lookAheadSeconds * rate));
        reach = truePeak.Lag;
        // A need stays in the queue long enough to hold down every sample it is drawn from.
        span = window + 2 * reach;
        release = 1 - Math.Exp(-1.0 / (releaseSeconds * rate));
        delay = new float[span];
        held = new double[window];
        Array.Fill(held, 1.0);
        sum = window;
        minAt = new long[span];
        minGain = new double[span];
    }

    /// <summary>
    /// How far under the ceiling the points between the samples are held: the short interpolator
    /// here and the gain gliding across the samples it draws from leave a few hundredths of a dB
    /// to a fine meter.
    /// </summary>
    public const double BetweenMarginDb = 0.03;

    public float Ceiling => ceiling;
    /// <summary>How many samples late the signal comes out.</summary>
    public int Delay => span - 1;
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
            // The true peak of the sample reach places back (the interpolator needs those after it).
            float a = truePeak.Push(x, out float between);
            double need = Math.Min(a > ceiling ? ceiling / a : 1.0, between > betweenCeiling ? betweenCeiling / between : 1.0);

            // The least need over the last span samples: the one that left goes, then every larger
            // one behind the newest (they can never be the least again).
            if (minCount > 0 && minAt[minFront] <= index - span) { minFront = (minFront + 1) % span; minCount--; }
            while (minCount > 0 && minGain[(minFront + minCount - 1) % span] >= need) minCount--;
            minAt[(minFront + minCount) % span] = index;
            minGain[(minFront + minCount) % span] = need;
            minCount++;
            double least = minGain[minFront];

            // Falls at once, rises slowly.
            envelope = least < envelope ? least : envelope + (least - envelope) * release;

            sum += envelope - held[ring];
            held[ring] = envelope;
            ring = ring + 1 == window ? 0 : ring + 1;
            delay[delayAt] = x;
            delayAt = delayAt + 1 == span ? 0 : delayAt + 1;
            float delayed = delay[delayAt];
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
