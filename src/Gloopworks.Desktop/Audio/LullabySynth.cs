using static Gloopworks.Desktop.Audio.SynthKit;

namespace Gloopworks.Desktop.Audio;

/// <summary>
/// The rest scene's tune: a slow music-box lullaby in three, soft bells over a warm pad and a low
/// hummed bass, eight bars that loop without a seam (the tail is folded onto the start, and the
/// echo and room run around the loop). 58 bpm, F major, quieter than the game's other tunes.
/// </summary>
internal static class LullabySynth
{
    const double PeakDb = -14;
    const int Bars = 8, BeatsPerBar = 3;
    const double TailSeconds = 4;

    // Beat from the loop start, MIDI note, length in beats: a rocking line that falls to rest.
    static readonly double[] tune =
    [
        0, 72, 2,  2, 69, 1,
        3, 70, 1,  4, 72, 1,  5, 74, 1,
        6, 72, 2,  8, 69, 1,
        9, 65, 3,
        12, 67, 2,  14, 69, 1,
        15, 70, 1,  16, 69, 1,  17, 67, 1,
        18, 69, 2,  20, 65, 1,
        21, 65, 3,
    ];

    // One root a bar (bass octave): F, D minor, B flat, C, F, B flat, C, F.
    static readonly int[] roots = [41, 38, 46, 48, 41, 46, 48, 41];

    public static short[] Render()
    {
        double beat = 60.0 / 58;
        int loop = Len(Bars * BeatsPerBar * beat);
        var b = new float[loop + Len(TailSeconds)];

        for (int i = 0; i < tune.Length; i += 3)
        {
            double t = tune[i] * beat, len = tune[i + 2] * beat;
            double f = Midi((int)tune[i + 1]);
            // A music box: a soft bell with a quiet octave shimmer above it.
            Bell(b, t, f, 0.32f, decay: 0.9, index: 0.6, maxLength: len + 1.2);
            Partial(b, t, f * 2, 0.05f, decay: 0.5, attack: 0.004, maxLength: len + 0.6);
        }

        for (int bar = 0; bar < roots.Length; bar++)
        {
            int root = roots[bar];
            double t = bar * BeatsPerBar * beat, barLen = BeatsPerBar * beat;
            bool minor = root == 38;
            // Pad: root, third and fifth swell in slowly and are held over the bar.
            foreach (int step in (ReadOnlySpan<int>)[12, minor ? 15 : 16, 19])
                Partial(b, t, Midi(root + step), 0.035f, decay: 6.0, attack: 0.8, maxLength: barLen + 0.5, release: 0.9);
            // A hummed bass on the first beat and a gentle rocking note on the third.
            Partial(b, t, Midi(root), 0.12f, decay: 1.6, attack: 0.05, maxLength: 2 * beat, release: 0.4);
            Partial(b, t + 2 * beat, Midi(root + 7), 0.06f, decay: 1.0, attack: 0.05, maxLength: beat, release: 0.3);
        }

        FoldTail(b, loop);
        Echo(b, beat * 1.5, 0.25f, 0.18f, circular: true, length: loop);
        Room(b, 1.4, 0.4f, circular: true, length: loop);
        return LoopToPcm(b, loop, PeakDb);
    }
}
