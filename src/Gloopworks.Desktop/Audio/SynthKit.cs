using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gloopworks.Desktop.Audio;

/// <summary>
/// Small building blocks for the game's sounds. Every voice adds into a float buffer at
/// <see cref="Rate"/>; times are in seconds from the buffer start. Voices stop at the buffer
/// end, except where a music loop asks for a tail that is folded back onto the start.
/// </summary>
internal static class SynthKit
{
    public const int Rate = 44100;
    const double TwoPi = Math.PI * 2;

    public const int Sine = 0, Triangle = 1, Buzz = 2, Saw = 3;

    const int TableSize = 4096;
    static readonly float[] sineTable = BuildSineTable();

    static float[] BuildSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(TwoPi * i / TableSize);
        return t;
    }

    /// <summary>
    /// Table sine of a phase in cycles; the phase must stay within (-64, 64). Callers fetch the
    /// table once (<see cref="SineTable"/>) outside their loop: reading a static inside a hot
    /// loop costs an initialisation check per sample in fully optimised methods.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static double FastSin(ref float table, double cycles)
    {
        double x = (cycles + 64) * TableSize;
        int i = (int)x;
        double frac = x - i;
        // The mask keeps i in range, so skip the bounds checks on this hot path.
        ref float t = ref Unsafe.Add(ref table, i & (TableSize - 1));
        float a = t;
        return a + (Unsafe.Add(ref t, 1) - a) * frac;
    }

    static ref float SineTable => ref MemoryMarshal.GetArrayDataReference(sineTable);

    /// <summary>Rational tanh, close enough for soft clipping in the range used here.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static double SoftClip(double x)
    {
        if (x > 3) return 1;
        if (x < -3) return -1;
        double x2 = x * x;
        return x * (27 + x2) / (27 + 9 * x2);
    }

    public static int Len(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Xorshift noise in [-1, 1); the caller owns the seed so every sound is repeatable.</summary>
    public static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / 2147483648f);
    }

    /// <summary>Smooth 0..1 ramp so envelope corners do not click.</summary>
    static double Smooth(double x) => x >= 1 ? 1 : x <= 0 ? 0 : x * x * (3 - 2 * x);

    /// <summary>Where a voice starting at <paramref name="start"/> lasting <paramref name="dur"/> lands in the buffer.</summary>
    static bool Span(float[] buf, double start, double dur, out int i0, out int n)
    {
        i0 = Len(start);
        n = Len(dur);
        if (i0 < 0) return false; // every voice starts inside its buffer
        if (i0 + n > buf.Length) n = buf.Length - i0;
        return n > 0;
    }

    /// <summary>Envelope corners: smooth ramps over the first and last samples of a voice.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static double Edges(int j, int fullLen, double atk, double rel)
    {
        double g = 1;
        if (j < atk) g = Smooth(j / atk);
        int fromEnd = fullLen - j;
        if (fromEnd < rel) g *= Smooth(fromEnd / rel);
        return g;
    }

    /// <summary>How long a decaying voice rings: until about -54 dB.</summary>
    static double Ring(double decay) => decay * 6.2;

    /// <summary>
    /// A pitched voice. Pitch glides exponentially from f0 to f1 over the note. Envelope: smooth
    /// attack, then an exponential decay with time constant <paramref name="decay"/> (0 = hold),
    /// then a smooth release at the very end. Optional vibrato (depth as a fraction of the pitch,
    /// fading with time constant <paramref name="vibratoFade"/>) and a one-pole low-pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buf, double start, double dur, double f0, double f1, float amp,
        double attack = 0.004, double decay = 0, double release = 0.01, int shape = Sine,
        double vibratoHz = 0, double vibratoDepth = 0, double vibratoFade = 0, double lowpassHz = 0)
    {
        int fullLen = Len(dur);
        if (!Span(buf, start, dur, out int i0, out int n)) return;
        double glide = fullLen > 1 ? Math.Pow(f1 / f0, 1.0 / fullLen) : 1;
        double f = f0 / Rate; // cycles per sample
        double decayMul = decay > 0 ? Math.Exp(-1.0 / (decay * Rate)) : 1;
        double env = amp;
        double vibMul = vibratoFade > 0 ? Math.Exp(-1.0 / (vibratoFade * Rate)) : 1;
        double vib = vibratoDepth;
        double vibStep = vibratoHz / Rate, vibPhase = 0;
        double atk = Math.Max(1, attack * Rate), rel = Math.Max(1, release * Rate);
        bool filtered = lowpassHz > 0;
        double lpA = filtered ? 1 - Math.Exp(-TwoPi * lowpassHz / Rate) : 1, lp = 0;
        const double buzzDrive = 2.5;
        double buzzNorm = 1 / SoftClip(buzzDrive);
        double p = 0;
        ref float table = ref SineTable;
        for (int k = 0; k < n; k++)
        {
            double dt = f;
            if (vibratoDepth > 0)
            {
                dt *= 1 + vib * FastSin(ref table, vibPhase);
                vibPhase += vibStep;
                if (vibPhase >= 1) vibPhase -= 1;
                vib *= vibMul;
            }
            double s = shape switch
            {
                Triangle => 4 * Math.Abs(p - 0.5) - 1,
                Buzz => SoftClip(buzzDrive * FastSin(ref table, p)) * buzzNorm,
                Saw => 2 * p - 1 - PolyBlep(p, dt),
                _ => FastSin(ref table, p),
            };
            if (filtered) { lp += lpA * (s - lp); s = lp; }
            buf[i0 + k] += (float)(s * env * Edges(k, fullLen, atk, rel));
            p += dt;
            if (p >= 1) p -= 1;
            f *= glide;
            env *= decayMul;
        }
    }

    static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>
    /// A decaying sine partial (a two-term recurrence, no trig per sample). It rings until it
    /// has faded away, the buffer ends, or it is damped after <paramref name="maxLength"/> seconds
    /// (with a <paramref name="release"/>-long fade, 80 ms unless given).
    /// </summary>
    public static void Partial(float[] buf, double start, double freq, float amp, double decay, double attack = 0.0015,
        double maxLength = 0, double release = 0)
    {
        if (freq >= Rate * 0.45) return; // would only alias
        double dur = Ring(decay) + attack;
        bool damped = maxLength > 0 && maxLength < dur;
        if (damped) dur = maxLength;
        if (!Span(buf, start, dur, out int i0, out int n)) return;
        int fullLen = Len(dur);
        double w = TwoPi * freq / Rate, r = Math.Exp(-1.0 / (decay * Rate));
        double atk = Math.Max(1, attack * Rate);
        double rel = Math.Min(fullLen * 0.25, (damped ? (release > 0 ? release : 0.08) : 0.005) * Rate);
        // y[-1] = amp * sin(-w) / r, y[0] = 0.
        Ringdown(buf, i0, 0, n, fullLen, atk, rel, -amp * Math.Sin(w) / r, 0, 2 * r * Math.Cos(w), r * r);
    }

    /// <summary>
    /// Writes a decaying sine from sample k on: y[k+1] = c1 y[k] - c2 y[k-1], with the smooth
    /// attack/release corners. The middle of the note runs without the corner checks.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Ringdown(float[] buf, int i0, int k, int n, int fullLen, double atk, double rel,
        double yPrev, double y, double c1, double c2)
    {
        int bodyFrom = Math.Min(n, Math.Max(k, (int)Math.Ceiling(atk)));
        int bodyTo = Math.Max(bodyFrom, Math.Min(n, (int)(fullLen - rel)));
        var span = buf.AsSpan(i0, n);
        for (; k < bodyFrom; k++)
        {
            span[k] += (float)(y * Edges(k, fullLen, atk, rel));
            double next = Math.FusedMultiplyAdd(c1, y, -c2 * yPrev);
            yPrev = y;
            y = next;
        }
        for (; k < bodyTo; k++)
        {
            span[k] += (float)y;
            double next = Math.FusedMultiplyAdd(c1, y, -c2 * yPrev);
            yPrev = y;
            y = next;
        }
        for (; k < n; k++)
        {
            span[k] += (float)(y * Edges(k, fullLen, atk, rel));
            double next = Math.FusedMultiplyAdd(c1, y, -c2 * yPrev);
            yPrev = y;
            y = next;
        }
    }

    /// <summary>Wooden bar: partials near 1 : 3.9 : 9.2, the upper ones dying fast.</summary>
    public static void Marimba(float[] buf, double start, double freq, float amp, double decay = 0.3, double maxLength = 0)
    {
        Partial(buf, start, freq, amp, decay, 0.002, maxLength);
        Partial(buf, start, freq * 3.93, amp * 0.22f, decay * 0.2, 0.001, maxLength);
        Partial(buf, start, freq * 9.2, amp * 0.05f, decay * 0.07, 0.001, maxLength);
    }

    /// <summary>Brighter, shorter toy bar: partials near 1 : 3 : 6.</summary>
    public static void Xylo(float[] buf, double start, double freq, float amp, double decay = 0.18)
    {
        Partial(buf, start, freq, amp, decay, 0.001);
        Partial(buf, start, freq * 3.0, amp * 0.3f, decay * 0.35, 0.001);
        Partial(buf, start, freq * 6.02, amp * 0.1f, decay * 0.15, 0.001);
    }

    /// <summary>
    /// Two-operator FM. The modulation index falls faster than the loudness, so notes start
    /// bright and settle into a pure tone: bells with a high ratio, plucks with ratio 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fm(float[] buf, double start, double freq, float amp, double decay,
        double ratio = 3.5, double index = 1.5, double indexDecay = 0, double attack = 0.002, double maxLength = 0)
    {
        if (indexDecay <= 0) indexDecay = decay * 0.4;
        double dur = Ring(decay) + attack;
        bool damped = maxLength > 0 && maxLength < dur;
        if (damped) dur = maxLength;
        if (!Span(buf, start, dur, out int i0, out int n)) return;
        int fullLen = Len(dur);
        double dc = freq / Rate; // carrier, cycles per sample
        double wm = TwoPi * freq * ratio / Rate, cm = Math.Cos(wm), sm = Math.Sin(wm);
        double mx = 1, my = 0;
        double decayMul = Math.Exp(-1.0 / (decay * Rate)), env = amp;
        // Index in cycles (the table sine takes cycles), falling with its own time constant.
        double idxMul = Math.Exp(-1.0 / (indexDecay * Rate)), idx = index / TwoPi;
        double atk = Math.Max(1, attack * Rate), rel = Math.Min(fullLen * 0.25, (damped ? 0.08 : 0.005) * Rate);
        double pc = 0;
        ref float table = ref SineTable;
        int k = 0;
        for (; k < n; k++)
        {
            // Once the modulation is inaudible (a phase wobble under 1e-3 rad) the rest is a plain decaying sine.
            if (idx < 1.5e-4) break;
            buf[i0 + k] += (float)(FastSin(ref table, pc + idx * my) * env * Edges(k, fullLen, atk, rel));
            pc += dc;
            if (pc >= 1) pc -= 1;
            double nx = mx * cm - my * sm;
            my = mx * sm + my * cm;
            mx = nx;
            env *= decayMul;
            idx *= idxMul;
        }
        if (k < n)
        {
            double w = TwoPi * dc;
            Ringdown(buf, i0, k, n, fullLen, atk, rel, env / decayMul * Math.Sin(TwoPi * pc - w), env * Math.Sin(TwoPi * pc),
                2 * decayMul * Math.Cos(w), decayMul * decayMul);
        }
    }

    /// <summary>Soft bell: FM with an inharmonic ratio and a gentle index.</summary>
    public static void Bell(float[] buf, double start, double freq, float amp, double decay = 0.5, double index = 1.2,
        double maxLength = 0) =>
        Fm(buf, start, freq, amp, decay, 3.5, index, decay * 0.25, maxLength: maxLength);

    /// <summary>Plucky string/bass: FM ratio 1 with a quickly closing index.</summary>
    public static void Pluck(float[] buf, double start, double freq, float amp, double decay = 0.35, double index = 2.2,
        double maxLength = 0) =>
        Fm(buf, start, freq, amp, decay, 1.0, index, 0.05, maxLength: maxLength);

    /// <summary>
    /// Band-passed noise through a state-variable filter whose centre glides exponentially from
    /// f0 to f1. Low <paramref name="damping"/> rings (watery), high is breathy. Same envelope
    /// shape as <see cref="Tone"/>; <paramref name="seed"/> picks the noise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NoiseBand(float[] buf, double start, double dur, double f0, double f1, double damping,
        float amp, double attack, double decay, double release, uint seed, double lowpassHz = 0)
    {
        int fullLen = Len(dur);
        if (!Span(buf, start, dur, out int i0, out int n)) return;
        double glide = fullLen > 1 ? Math.Pow(f1 / f0, 1.0 / fullLen) : 1, fc = f0;
        // Optional one-pole low-pass on the output: takes the hiss off the band's upper skirt.
        double lpA = lowpassHz > 0 ? 1 - Math.Exp(-TwoPi * lowpassHz / Rate) : 1, lp = 0;
        // Peak gain of the band output is about 1/damping; scale so amp means roughly the same for any damping.
        double decayMul = decay > 0 ? Math.Exp(-1.0 / (decay * Rate)) : 1, env = amp * Math.Sqrt(damping);
        double atk = Math.Max(1, attack * Rate), rel = Math.Max(1, release * Rate);
        double low = 0, band = 0, fcoef = 0;
        uint s = seed | 1;
        for (int k = 0; k < n; k++)
        {
            if ((k & 15) == 0) fcoef = 2 * Math.Sin(Math.PI * Math.Min(fc, Rate * 0.2) / Rate);
            double x = Noise(ref s);
            low += fcoef * band;
            double high = x - low - damping * band;
            band += fcoef * high;
            lp += lpA * (band - lp);
            buf[i0 + k] += (float)(lp * env * Edges(k, fullLen, atk, rel));
            fc *= glide;
            env *= decayMul;
        }
    }

    /// <summary>Noise tick: high- and low-passed white noise with a fast envelope (shakers, clicks, rattles).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NoiseHit(float[] buf, double start, float amp, double attack, double decay,
        double highpassHz, double lowpassHz, uint seed)
    {
        double dur = attack + Ring(decay);
        if (!Span(buf, start, dur, out int i0, out int n)) return;
        int fullLen = Len(dur);
        double hpA = 1 - Math.Exp(-TwoPi * highpassHz / Rate), lpA = 1 - Math.Exp(-TwoPi * lowpassHz / Rate);
        double hpLow = 0, lp = 0;
        double decayMul = Math.Exp(-1.0 / (decay * Rate)), env = amp;
        double atk = Math.Max(1, attack * Rate), rel = Math.Min(fullLen * 0.25, 0.003 * Rate);
        uint s = seed | 1;
        for (int k = 0; k < n; k++)
        {
            double x = Noise(ref s);
            hpLow += hpA * (x - hpLow);
            lp += lpA * (x - hpLow - lp);
            buf[i0 + k] += (float)(lp * env * Edges(k, fullLen, atk, rel));
            env *= decayMul;
        }
    }

    /// <summary>Amplitude wobble on a span of the buffer: 1 - depth*(0.5 - 0.5 cos).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tremolo(float[] buf, double start, double dur, double rateHz, double depth)
    {
        if (!Span(buf, start, dur, out int i0, out int n)) return;
        double w = TwoPi * rateHz / Rate;
        for (int k = 0; k < n; k++)
            buf[i0 + k] *= (float)(1 - depth * (0.5 - 0.5 * Math.Cos(w * k)));
    }

    /// <summary>
    /// Feedback echo with a gentle two-tap low-pass in the loop: repeats get softer and warmer.
    /// Works on the first <paramref name="length"/> samples (all when negative). With
    /// <paramref name="circular"/> they are treated as a loop, so echoes of the end land on the
    /// start (see <see cref="WarmUp"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(float[] buf, double delaySec, float feedback, float wet, bool circular = false, int length = -1)
    {
        int len = length < 0 ? buf.Length : Math.Min(length, buf.Length);
        int d = Math.Max(2, Len(delaySec));
        // d + 1 slots: at each step the slot about to be overwritten is d + 1 samples old and the next one d.
        var line = new float[d + 1];
        float half = 0.5f * feedback;
        int pos = 0;
        WarmUp(circular, len, d, feedback, out int from, out int laps);
        for (int lap = -1; lap <= laps; lap++)
        {
            bool write = lap == laps;
            for (int i = lap < 0 ? from : 0; i < len; i++)
            {
                // Averaging two neighbours in the loop: every repeat comes back a little darker.
                int next = pos == d ? 0 : pos + 1;
                float delayed = line[next];
                float x = buf[i];
                line[pos] = x + (delayed + line[pos]) * half;
                if (write) buf[i] = x + wet * delayed;
                pos = next;
            }
        }
    }

    const float CombFeedback = 0.78f;

    /// <summary>
    /// A small room: four damped feedback combs in parallel, then two all-passes to smear them.
    /// Circular like <see cref="Echo"/> when asked, for seamless music loops. The tail is dark
    /// anyway, so it runs at half the sample rate (pairs averaged in, linearly interpolated out);
    /// the combs damp with a two-tap average (as in Echo), which keeps serial chains out of the loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Room(float[] buf, double size, float wet, bool circular = false, int length = -1)
    {
        int len = length < 0 ? buf.Length : Math.Min(length, buf.Length);
        int pairs = len / 2;
        if (pairs < 1) return;
        size = Math.Max(size, 0.1) * 0.5; // delays in half-rate samples
        // Each comb line has d + 1 slots: the slot being overwritten is d + 1 old, the next one d.
        int d0 = (int)(1116 * size), d1 = (int)(1188 * size), d2 = (int)(1277 * size), d3 = (int)(1356 * size);
        float[] c0 = new float[d0 + 1], c1 = new float[d1 + 1], c2 = new float[d2 + 1], c3 = new float[d3 + 1];
        float[] a0 = new float[(int)(556 * size)], a1 = new float[(int)(441 * size)];
        int p0 = 0, p1 = 0, p2 = 0, p3 = 0, q0 = 0, q1 = 0;
        float prev = 0;
        const float half = 0.5f * CombFeedback, g = 0.5f;
        WarmUp(circular, pairs, d3, CombFeedback, out int from, out int laps);
        for (int lap = -1; lap <= laps; lap++)
        {
            bool write = lap == laps;
            for (int i = lap < 0 ? from : 0; i < pairs; i++)
            {
                float x = (buf[2 * i] + buf[2 * i + 1]) * 0.125f;
                int n0 = p0 == d0 ? 0 : p0 + 1, n1 = p1 == d1 ? 0 : p1 + 1;
                int n2 = p2 == d2 ? 0 : p2 + 1, n3 = p3 == d3 ? 0 : p3 + 1;
                float o0 = c0[n0], o1 = c1[n1], o2 = c2[n2], o3 = c3[n3];
                c0[p0] = x + (o0 + c0[p0]) * half;
                c1[p1] = x + (o1 + c1[p1]) * half;
                c2[p2] = x + (o2 + c2[p2]) * half;
                c3[p3] = x + (o3 + c3[p3]) * half;
                p0 = n0; p1 = n1; p2 = n2; p3 = n3;
                float sum = o0 + o1 + o2 + o3;
                // Two all-passes in series.
                float e0 = a0[q0], v0 = sum + g * e0;
                a0[q0] = v0;
                if (++q0 == a0.Length) q0 = 0;
                sum = e0 - g * v0;
                float e1 = a1[q1], v1 = sum + g * e1;
                a1[q1] = v1;
                if (++q1 == a1.Length) q1 = 0;
                sum = (e1 - g * v1) * wet;
                if (write)
                {
                    buf[2 * i] += 0.5f * (prev + sum);
                    buf[2 * i + 1] += sum;
                }
                prev = sum;
            }
        }
        if ((len & 1) == 1) buf[len - 1] += prev; // an odd last sample keeps the tail going to the seam
    }

    /// <summary>
    /// Warm-up for a circular effect: before writing, it runs over the stretch of the endless loop
    /// that still echoes audibly (above -80 dB) into sample 0: first a partial lap from
    /// <paramref name="from"/> to the end, then <paramref name="laps"/> whole laps (for loops
    /// shorter than the echo). The writing lap follows. Not circular: nothing to warm.
    /// </summary>
    static void WarmUp(bool circular, int length, int delay, float feedback, out int from, out int laps)
    {
        if (!circular || length <= 0)
        {
            from = length;
            laps = 0;
            return;
        }
        double repeats = Math.Log(1e-4) / Math.Log(Math.Clamp(feedback, 0.01, 0.99)) + 1;
        long warm = (long)Math.Ceiling(repeats * (delay + 1));
        laps = (int)(warm / length);
        from = length - (int)(warm % length);
    }

    /// <summary>
    /// Finishes an effect: removes rumble/DC, scales the peak to <paramref name="peakDb"/> dBFS,
    /// fades both edges so the clip starts and ends at silence, and converts to 16-bit.
    /// Trailing near-silence (below -60 dB of the peak) is trimmed first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] ToPcm(float[] buf, double peakDb, double fadeIn = 0.002, double fadeOut = 0.012)
    {
        // One-pole high-pass at ~25 Hz: removes any offset without touching the tone.
        double hpA = 1 - Math.Exp(-TwoPi * 25 / Rate), low = 0;
        float peak = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            low += hpA * (buf[i] - low);
            float v = (float)(buf[i] - low);
            buf[i] = v;
            float a = Math.Abs(v);
            if (a > peak) peak = a;
        }
        if (peak <= 0) return new short[Math.Max(1, buf.Length)];

        int end = buf.Length;
        float floor = peak * 0.001f;
        while (end > 1 && Math.Abs(buf[end - 1]) < floor) end--;
        end = Math.Min(buf.Length, end + Len(0.01));

        double gain = Math.Pow(10, peakDb / 20) * 32767 / peak;
        int fi = Math.Max(1, Len(fadeIn)), fo = Math.Max(1, Math.Min(Len(fadeOut), end / 2));
        var pcm = new short[end];
        for (int i = 0; i < end; i++)
        {
            double g = gain;
            if (i < fi) g *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fi);
            int fromEnd = end - 1 - i;
            if (fromEnd < fo) g *= 0.5 - 0.5 * Math.Cos(Math.PI * fromEnd / fo);
            pcm[i] = ClampToShort(buf[i] * g);
        }
        return pcm;
    }

    /// <summary>Scales a finished music loop to <paramref name="peakDb"/> without fades (the loop must stay seamless).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] LoopToPcm(float[] buf, int length, double peakDb)
    {
        float peak = 0;
        for (int i = 0; i < length; i++) peak = Math.Max(peak, Math.Abs(buf[i]));
        float gain = peak > 0 ? (float)(Math.Pow(10, peakDb / 20) * 32767 / peak) : 0;
        var pcm = new short[length];
        for (int i = 0; i < length; i++) pcm[i] = ClampToShort(buf[i] * gain);
        return pcm;
    }

    /// <summary>Adds a finished sound into a buffer at a sample offset (clipped at the buffer end).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mix(float[] dst, ReadOnlySpan<float> src, int at)
    {
        if (at < 0 || at >= dst.Length) return;
        int n = Math.Min(src.Length, dst.Length - at);
        var d = dst.AsSpan(at, n);
        var s = src[..n];
        int i = 0, w = Vector<float>.Count;
        if (Vector.IsHardwareAccelerated)
            for (; i <= n - w; i += w)
                (new Vector<float>(d[i..]) + new Vector<float>(s[i..])).CopyTo(d[i..]);
        for (; i < n; i++) d[i] += s[i];
    }

    /// <summary>Adds the part of a loop that rang past its end back onto its start (lap by lap, if longer than the loop).</summary>
    public static void FoldTail(float[] buf, int length)
    {
        if (length <= 0) return;
        for (int from = length; from < buf.Length; from += length)
            Mix(buf, buf.AsSpan(from, Math.Min(length, buf.Length - from)), 0);
    }

    static short ClampToShort(double v) => (short)Math.Clamp(Math.Round(v), -PcmLimit, PcmLimit);

    /// <summary>The largest sample a finished clip may hold; a sample there was clipped.</summary>
    public const short PcmLimit = 32766;
}
