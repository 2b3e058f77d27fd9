using static Gloopworks.Desktop.Audio.SynthKit;
using NoteKey = (int Voice, int Note, float Amp, float P1, float P2, float Ring);

namespace Gloopworks.Desktop.Audio;

/// <summary>
/// The two background loops. Each is eight bars rendered with a tail that is folded back onto
/// the start, and its echo and room run around the loop, so the last sample leads straight
/// into the first and notes ringing over the seam keep ringing.
/// </summary>
internal static class MusicSynth
{
    const double MusicPeakDb = -8;
    const int Bars = 8;
    const double MaxNote = 2.5; // seconds; the longest any note here may ring

    // Triplets, one bar a line: beat from the loop start, MIDI note, length in beats.
    static readonly double[] menuTune =
    [
        0, 76, 1,  1, 79, .5,  1.5, 76, .5,  2, 72, 1,  3, 74, .5,  3.5, 76, .5,
        4, 81, 1,  5, 79, .5,  5.5, 76, .5,  6, 72, 1.5,  7.5, 74, .5,
        8, 77, .5,  8.5, 76, .5,  9, 77, .5,  9.5, 81, .5,  10, 84, 1,  11, 81, 1,
        12, 79, 1.5,  13.5, 77, .5,  14, 76, .5,  14.5, 74, .5,  15, 71, .5,  15.5, 74, .5,
        16, 76, .5,  16.5, 76, .5,  17, 79, .5,  17.5, 84, .5,  18, 83, .5,  18.5, 84, .5,  19, 86, 1,
        20, 88, 1,  21, 84, .5,  21.5, 81, .5,  22, 76, 1,  23, 81, .5,  23.5, 79, .5,
        24, 77, .5,  24.5, 81, .5,  25, 84, 1,  26, 83, .5,  26.5, 79, .5,  27, 74, .5,  27.5, 71, .5,
        28, 72, 1,  29, 76, .5,  29.5, 79, .5,  30, 84, 1.5,  31.5, 79, .5,
    ];

    // Root of each half bar (MIDI, bass octave); the chords are built on it.
    static readonly int[] menuRoots = [48, 48, 45, 45, 41, 41, 43, 43, 48, 48, 45, 45, 41, 43, 48, 48];

    static readonly double[] levelTune =
    [
        0, 81, 1.5,  1.5, 79, .5,  2, 77, 2,
        4, 74, 1,  5, 77, 1,  6, 81, 1,  7, 79, 1,
        8, 77, 1.5,  9.5, 74, .5,  10, 70, 2,
        12, 72, 1,  13, 76, 1,  14, 79, 2,
        16, 81, 1.5,  17.5, 84, .5,  18, 81, 1,  19, 77, 1,
        20, 76, 1,  21, 79, 1,  22, 84, 2,
        24, 82, 1,  25, 81, 1,  26, 79, 1,  27, 76, 1,
        28, 77, 3,
    ];

    static readonly int[] levelRoots = [41, 41, 38, 38, 46, 46, 48, 48, 41, 41, 45, 45, 46, 48, 41, 41];

    // Instruments. A loop repeats its notes a lot, so each distinct note is made once and mixed in wherever it plays.
    const int MarimbaVoice = 0, XyloVoice = 1, PluckVoice = 2, BellVoice = 3, MajorPadVoice = 4, MinorPadVoice = 5,
        KickVoice = 6, ShakerVoice = 7;

    /// <summary>Cheerful and bouncy: marimba tune, plucky oom-pah bass, marimba offbeat chords, shaker, soft kick. 112 bpm, C major.</summary>
    public static short[] Menu()
    {
        double beat = 60.0 / 112;
        int loop = Len(Bars * 4 * beat);
        var b = new float[loop + Len(MaxNote)];
        var score = new List<(NoteKey Key, int At)>();

        for (int i = 0; i < menuTune.Length; i += 3)
        {
            double at = menuTune[i], len = menuTune[i + 2], t = at * beat;
            int note = (int)menuTune[i + 1];
            Play(score, t, MarimbaVoice, note, 0.5f, (float)Math.Min(0.4, len * beat * 0.7), ring: len * beat + 0.35);
            if (at >= 16) Play(score, t, XyloVoice, note + 12, 0.08f, 0.1f, ring: 0.4); // a brighter second half
        }

        for (int h = 0; h < menuRoots.Length; h++)
        {
            int root = menuRoots[h];
            double t = h * 2 * beat;
            bool minor = root == 45;
            // Bass: root on the beat, a bounce before the next.
            Play(score, t, PluckVoice, root, 0.42f, 0.22f, 2.4f, 1.5 * beat + 0.1);
            Play(score, t + 1.5 * beat, PluckVoice, h % 2 == 0 ? root : root + 7, 0.28f, 0.12f, 1.8f, 0.5 * beat + 0.15);
            // Offbeat chord on beat 2 / 4 of each half bar, an octave under the tune.
            int third = root + 12 + (minor ? 3 : 4), fifth = root + 19;
            foreach (int n in (ReadOnlySpan<int>)[root + 12, third, fifth])
                Play(score, t + beat, MarimbaVoice, n, 0.12f, 0.1f, ring: 0.45);
            // Soft kick under the bass note.
            Play(score, t, KickVoice, 0, 0.35f, 0);
        }

        Shaker(score, beat, onbeat: 0.05f, offbeat: 0.09f);

        Perform(b, score);
        FoldTail(b, loop);
        Echo(b, beat * 0.75, 0.22f, 0.12f, circular: true, length: loop);
        Room(b, 1.0, 0.3f, circular: true, length: loop);
        return LoopToPcm(b, loop, MusicPeakDb);
    }

    /// <summary>Calm and light: soft bell tune, kalimba-like arpeggio, warm pad, round bass, a whisper of shaker. 92 bpm, F major.</summary>
    public static short[] Level()
    {
        double beat = 60.0 / 92;
        int loop = Len(Bars * 4 * beat);
        var b = new float[loop + Len(MaxNote)];
        var score = new List<(NoteKey Key, int At)>();

        for (int i = 0; i < levelTune.Length; i += 3)
        {
            double len = levelTune[i + 2], t = levelTune[i] * beat;
            int note = (int)levelTune[i + 1];
            Play(score, t, BellVoice, note, 0.4f, (float)Math.Min(0.7, 0.25 + len * beat * 0.3), 0.5f, len * beat + 0.4);
        }

        ReadOnlySpan<int> arp = [0, 7, 12, 16, 19, 16, 12, 7]; // steps above the root; minor chords lower the third
        for (int h = 0; h < levelRoots.Length; h++)
        {
            int root = levelRoots[h];
            double t = h * 2 * beat;
            bool minor = root == 38 || root == 45;
            for (int k = 0; k < 4; k++)
            {
                int step = arp[(h % 2) * 4 + k];
                if (step == 16 && minor) step = 15;
                Play(score, t + k * 0.5 * beat, MarimbaVoice, root + 12 + step, k == 0 ? 0.15f : 0.11f, 0.22f, ring: 0.7);
            }
            Play(score, t, PluckVoice, root, 0.35f, 0.5f, 0.7f, 2 * beat + 0.2);
            // Pad: the whole chord is one note, so it is mixed in once per chord.
            Play(score, t, minor ? MinorPadVoice : MajorPadVoice, root, 0.045f, (float)(2 * beat + 0.3));
        }

        Shaker(score, beat, onbeat: 0f, offbeat: 0.04f);

        Perform(b, score);
        FoldTail(b, loop);
        Echo(b, beat * 1.5, 0.3f, 0.15f, circular: true, length: loop);
        Room(b, 1.2, 0.35f, circular: true, length: loop);
        return LoopToPcm(b, loop, MusicPeakDb);
    }

    /// <summary>Eighth-note shaker; the offbeats a little louder so it swings forward. Four grain variants take turns.</summary>
    static void Shaker(List<(NoteKey Key, int At)> score, double beat, float onbeat, float offbeat)
    {
        int steps = Bars * 8;
        for (int i = 0; i < steps; i++)
        {
            float a = i % 2 == 0 ? onbeat : offbeat;
            if (a > 0) Play(score, i * 0.5 * beat, ShakerVoice, (i * 5 + i / 8) % 4, a, 0);
        }
    }

    /// <summary>Writes one note into the score.</summary>
    static void Play(List<(NoteKey Key, int At)> score, double at, int voice, int note, float amp, float p1,
        float p2 = 0, double ring = 0) =>
        score.Add(((voice, note, amp, p1, p2, (float)ring), Len(at)));

    /// <summary>
    /// Makes each distinct note of the score once, into one reused scratch buffer, and mixes it
    /// in wherever it plays. Fresh memory is slow to touch, so notes are not kept.
    /// </summary>
    static void Perform(float[] b, List<(NoteKey Key, int At)> score)
    {
        // A loop has at most a few dozen distinct notes, so a plain search beats hashing here.
        var distinct = new NoteKey[score.Count];
        var noteOf = new int[score.Count];
        int count = 0;
        for (int i = 0; i < score.Count; i++)
        {
            var key = score[i].Key;
            int id = 0;
            while (id < count && distinct[id] != key) id++;
            if (id == count) distinct[count++] = key;
            noteOf[i] = id;
        }
        var scratch = new float[Len(MaxNote)];
        for (int id = 0; id < count; id++)
        {
            int n = Make(distinct[id], scratch);
            var sound = scratch.AsSpan(0, n);
            for (int i = 0; i < score.Count; i++)
                if (noteOf[i] == id) Mix(b, sound, score[i].At);
            sound.Clear();
        }
    }

    /// <summary>
    /// Synthesises one note on its own. p1 is the decay (or length for the pad), p2 the FM index;
    /// ring (when set) damps the note after that many seconds, as a player would.
    /// </summary>
    static int Make(NoteKey key, float[] s)
    {
        var (voice, note, amp, p1, p2, ring) = key;
        double f = Midi(note);
        int len = Math.Min(s.Length, Len((ring > 0 ? Math.Min(ring, p1 * 6.3) : p1 * 6.3) + 0.02));
        switch (voice)
        {
            case MarimbaVoice: SynthKit.Marimba(s, 0, f, amp, p1, ring); break;
            case XyloVoice: Xylo(s, 0, f, amp, p1); break;
            case PluckVoice: Pluck(s, 0, f, amp, p1, p2, ring); break;
            case BellVoice: Bell(s, 0, f, amp, p1, p2, ring); break;
            case MajorPadVoice or MinorPadVoice: // a slow swell of sines (root, third, fifth), held for p1 seconds
                len = Len(p1);
                foreach (int step in (ReadOnlySpan<int>)[12, voice == MinorPadVoice ? 27 : 28, 19])
                    Partial(s, 0, Midi(note + step), amp, 4.0, attack: 0.35, maxLength: p1, release: 0.6);
                break;
            case KickVoice:
                len = Len(0.16);
                Tone(s, 0, 0.16, 130, 50, amp, attack: 0.002, decay: 0.05, release: 0.03);
                break;
            default: // shaker grain; the note picks the grain
                len = Len(0.006 + 0.022 * 6.3);
                NoiseHit(s, 0, amp, 0.006, 0.022, 5000, 12000, 7919u * (uint)(note + 1));
                break;
        }
        return len;
    }
}
