using System.Numerics;
using System.Runtime.CompilerServices;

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

    /// <summary>Table sine of a phase in cycles; the phase must stay within (-64, 64).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static double FastSin(double cycles)
    {
        double x = (cycles + 64) * TableSize;
        int i = (int)x;
        double frac = x - i;
        i &= TableSize - 1;
        float a = sineTable[i];
        return a + (sineTable[i + 1] - a) * frac;
    }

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
        if (i0 < 0) { n += i0; i0 = 0; }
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
        int skip = i0 - Len(start); // > 0 only when the note began before the buffer
        double glide = fullLen > 1 ? Math.Pow(f1 / f0, 1.0 / fullLen) : 1;
        double f = f0 * Math.Pow(glide, skip) / Rate; // cycles per sample
        double decayMul = decay > 0 ? Math.Exp(-1.0 / (decay * Rate)) : 1;
        double env = (decay > 0 ? Math.Pow(decayMul, skip) : 1) * amp;
        double vibMul = vibratoFade > 0 ? Math.Exp(-1.0 / (vibratoFade * Rate)) : 1;
        double vib = vibratoDepth;
        double vibStep = vibratoHz / Rate, vibPhase = 0;
        double atk = Math.Max(1, attack * Rate), rel = Math.Max(1, release * Rate);
        bool filtered = lowpassHz > 0;
        double lpA = filtered ? 1 - Math.Exp(-TwoPi * lowpassHz / Rate) : 1, lp = 0;
        const double buzzDrive = 2.5;
        double buzzNorm = 1 / SoftClip(buzzDrive);
        double p = 0;
        for (int k = 0; k < n; k++)
        {
            int j = k + skip;
            double dt = f;
            if (vibratoDepth > 0)
            {
                dt *= 1 + vib * FastSin(vibPhase);
                vibPhase += vibStep;
                if (vibPhase >= 1) vibPhase -= 1;
                vib *= vibMul;
            }
            double s = shape switch
            {
                Triangle => 4 * Math.Abs(p - 0.5) - 1,
                Buzz => SoftClip(buzzDrive * FastSin(p)) * buzzNorm,
                Saw => 2 * p - 1 - PolyBlep(p, dt),
                _ => FastSin(p),
            };
            if (filtered) { lp += lpA * (s - lp); s = lp; }
            buf[i0 + k] += (float)(s * env * Edges(j, fullLen, atk, rel));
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
    /// A decaying sine partial from a rotating phasor (no trig per sample). It rings until it
    /// has faded away, or the buffer ends.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Partial(float[] buf, double start, double freq, float amp, double decay, double attack = 0.0015)
    {
        if (freq >= Rate * 0.45) return; // would only alias
        double dur = Ring(decay) + attack;
        if (!Span(buf, start, dur, out int i0, out int n)) return;
        int fullLen = Len(dur);
        double w = TwoPi * freq / Rate, cw = Math.Cos(w), sw = Math.Sin(w);
        double x = amp, y = 0; // y = amp * sin(phase)
        double decayMul = Math.Exp(-1.0 / (decay * Rate));
        double rotC = cw * decayMul, rotS = sw * decayMul; // the decay rides on the rotation
        double atk = Math.Max(1, attack * Rate), rel = Math.Min(fullLen * 0.25, 0.005 * Rate);
        int atkEnd = Math.Min(n, (int)Math.Ceiling(atk)), relStart = Math.Max(atkEnd, (int)(fullLen - rel));
        int k = 0;
        for (; k < atkEnd; k++)
        {
            buf[i0 + k] += (float)(y * Edges(k, fullLen, atk, rel));
            double nx = x * rotC - y * rotS;
            y = x * rotS + y * rotC;
            x = nx;
        }
        int mid = Math.Min(n, relStart);
        for (; k < mid; k++)
        {
            buf[i0 + k] += (float)y;
            double nx = x * rotC - y * rotS;
            y = x * rotS + y * rotC;
            x = nx;
        }
        for (; k < n; k++)
        {
            buf[i0 + k] += (float)(y * Edges(k, fullLen, atk, rel));
            double nx = x * rotC - y * rotS;
            y = x * rotS + y * rotC;
            x = nx;
        }
    }

    /// <summary>Wooden bar: partials near 1 : 3.9 : 9.2, the upper ones dying fast.</summary>
    public static void Marimba(float[] buf, double start, double freq, float amp, double decay = 0.3)
    {
        Partial(buf, start, freq, amp, decay, 0.002);
        Partial(buf, start, freq * 3.93, amp * 0.22f, decay * 0.2, 0.001);
        Partial(buf, start, freq * 9.2, amp * 0.05f, decay * 0.07, 0.001);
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
        double ratio = 3.5, double index = 1.5, double indexDecay = 0, double attack = 0.002)
    {
        if (indexDecay <= 0) indexDecay = decay * 0.4;
        double dur = Ring(decay) + attack;
        if (!Span(buf, start, dur, out int i0, out int n)) return;
        int fullLen = Len(dur);
        double dc = freq / Rate; // carrier, cycles per sample
        double wm = TwoPi * freq * ratio / Rate, cm = Math.Cos(wm), sm = Math.Sin(wm);
        double mx = 1, my = 0;
        double decayMul = Math.Exp(-1.0 / (decay * Rate)), env = amp;
        // Index in cycles (the table sine takes cycles), falling with its own time constant.
        double idxMul = Math.Exp(-1.0 / (indexDecay * Rate)), idx = index / TwoPi;
        double atk = Math.Max(1, attack * Rate), rel = Math.Min(fullLen * 0.25, 0.005 * Rate);
        double pc = 0;
        for (int k = 0; k < n; k++)
        {
            buf[i0 + k] += (float)(FastSin(pc + idx * my) * env * Edges(k, fullLen, atk, rel));
            pc += dc;
            if (pc >= 1) pc -= 1;
            double nx = mx * cm - my * sm;
            my = mx * sm + my * cm;
            mx = nx;
            env *= decayMul;
            idx *= idxMul;
        }
    }

    /// <summary>Soft bell: FM with an inharmonic ratio and a gentle index.</summary>
    public static void Bell(float[] buf, double start, double freq, float amp, double decay = 0.5, double index = 1.2) =>
        Fm(buf, start, freq, amp, decay, 3.5, index, decay * 0.3);

    /// <summary>Plucky string/bass: FM ratio 1 with a quickly closing index.</summary>
    public static void Pluck(float[] buf, double start, double freq, float amp, double decay = 0.35, double index = 2.2) =>
        Fm(buf, start, freq, amp, decay, 1.0, index, 0.05);

    /// <summary>
    /// Band-passed noise through a state-variable filter whose centre glides exponentially from
    /// f0 to f1. Low <paramref name="damping"/> rings (watery), high is breathy. Same envelope
    /// shape as <see cref="Tone"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NoiseBand(float[] buf, double start, double dur, double f0, double f1, double damping,
        float amp, double attack, double decay, double release, uint seed)
    {
        int fullLen = Len(dur);
        if (!Span(buf, start, dur, out int i0, out int n)) return;
        double glide = fullLen > 1 ? Math.Pow(f1 / f0, 1.0 / fullLen) : 1, fc = f0;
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
            buf[i0 + k] += (float)(band * env * Edges(k, fullLen, atk, rel));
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
    public static void Tremolo(float[] buf, double start, double dur, double rateHz, double depth)
    {
        if (!Span(buf, start, dur, out int i0, out int n)) return;
        double w = TwoPi * rateHz / Rate;
        for (int k = 0; k < n; k++)
            buf[i0 + k] *= (float)(1 - depth * (0.5 - 0.5 * Math.Cos(w * k)));
    }

    /// <summary>
    /// Feedback echo with a darkening low-pass in the loop: repeats get softer and warmer.
    /// With <paramref name="circular"/> the buffer is treated as a loop, so echoes of the end
    /// land on the start (one warm-up pass primes the delay line).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(float[] buf, double delaySec, float feedback, float wet, double dampHz = 3500, bool circular = false)
    {
        int d = Math.Max(1, Len(delaySec));
        var line = new float[d];
        double lpA = 1 - Math.Exp(-TwoPi * dampHz / Rate);
        float lp = 0;
        int pos = 0;
        for (int pass = circular ? 0 : 1; pass < 2; pass++)
        {
            for (int i = 0; i < buf.Length; i++)
            {
                float delayed = line[pos];
                lp += (float)lpA * (delayed - lp);
                float x = buf[i];
                line[pos] = x + feedback * lp;
                if (pass == 1) buf[i] = x + wet * lp;
                if (++pos == d) pos = 0;
            }
        }
    }

    /// <summary>
    /// A small room: four damped feedback combs in parallel, then two all-passes to smear them.
    /// Circular like <see cref="Echo"/> when asked, for seamless music loops.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Room(float[] buf, double size, float wet, bool circular = false)
    {
        var c0 = new float[Math.Max(1, (int)(1116 * size))];
        var c1 = new float[Math.Max(1, (int)(1188 * size))];
        var c2 = new float[Math.Max(1, (int)(1277 * size))];
        var c3 = new float[Math.Max(1, (int)(1356 * size))];
        var a0 = new float[Math.Max(1, (int)(556 * size))];
        var a1 = new float[Math.Max(1, (int)(441 * size))];
        int p0 = 0, p1 = 0, p2 = 0, p3 = 0, q0 = 0, q1 = 0;
        float l0 = 0, l1 = 0, l2 = 0, l3 = 0;
        for (int pass = circular ? 0 : 1; pass < 2; pass++)
        {
            bool write = pass == 1;
            for (int i = 0; i < buf.Length; i++)
            {
                float x = buf[i] * 0.25f;
                float sum = Comb(c0, ref p0, ref l0, x) + Comb(c1, ref p1, ref l1, x)
                          + Comb(c2, ref p2, ref l2, x) + Comb(c3, ref p3, ref l3, x);
                sum = AllPass(a0, ref q0, sum);
                sum = AllPass(a1, ref q1, sum);
                if (write) buf[i] += wet * sum;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Comb(float[] line, ref int pos, ref float lp, float x)
    {
        const float feedback = 0.78f, damp = 0.35f;
        int p = pos;
        float o = line[p];
        lp = o + damp * (lp - o);
        line[p] = x + feedback * lp;
        pos = ++p == line.Length ? 0 : p;
        return o;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float AllPass(float[] line, ref int pos, float x)
    {
        const float g = 0.5f;
        int p = pos;
        float o = line[p];
        float v = x + g * o;
        line[p] = v;
        pos = ++p == line.Length ? 0 : p;
        return o - g * v;
    }

    /// <summary>
    /// Finishes an effect: removes rumble/DC, scales the peak to <paramref name="peakDb"/> dBFS,
    /// fades both edges so the clip starts and ends at silence, and converts to 16-bit.
    /// Trailing near-silence (below -60 dB of the peak) is trimmed first.
    /// </summary>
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
    public static short[] LoopToPcm(float[] buf, int length, double peakDb)
    {
        float peak = 0;
        for (int i = 0; i < length; i++) peak = Math.Max(peak, Math.Abs(buf[i]));
        double gain = peak > 0 ? Math.Pow(10, peakDb / 20) * 32767 / peak : 0;
        var pcm = new short[length];
        for (int i = 0; i < length; i++) pcm[i] = ClampToShort(buf[i] * gain);
        return pcm;
    }

    /// <summary>Adds a finished sound into a buffer at a sample offset (clipped at the buffer end).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mix(float[] dst, float[] src, int at)
    {
        if (at < 0 || at >= dst.Length) return;
        int n = Math.Min(src.Length, dst.Length - at);
        var d = dst.AsSpan(at, n);
        var s = src.AsSpan(0, n);
        int i = 0, w = Vector<float>.Count;
        if (Vector.IsHardwareAccelerated)
            for (; i <= n - w; i += w)
                (new Vector<float>(d[i..]) + new Vector<float>(s[i..])).CopyTo(d[i..]);
        for (; i < n; i++) d[i] += s[i];
    }

    /// <summary>Adds the part of a loop that rang past its end back onto its start.</summary>
    public static void FoldTail(float[] buf, int length)
    {
        for (int i = length; i < buf.Length; i++) buf[i - length] += buf[i];
    }

    static short ClampToShort(double v)
    {
        double r = Math.Round(v);
        if (r > 32766) r = 32766;
        if (r < -32766) r = -32766;
        return (short)r;
    }
}
