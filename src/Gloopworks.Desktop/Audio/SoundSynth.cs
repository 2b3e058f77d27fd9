using System.Buffers.Binary;
using Gloopworks.Platform;
using static Gloopworks.Desktop.Audio.SynthKit;

namespace Gloopworks.Desktop.Audio;

/// <summary>
/// Every sound effect in the game, made from code (there are no audio files); those the scenes
/// play are made at start-up (<see cref="MixerOutput.GameSounds"/>), any other when first asked for.
/// Output is mono 16-bit PCM at <see cref="SampleRate"/>, the same every run, and each call
/// returns a fresh array. Effects peak between -3.5 and -11 dBFS, balanced by ear-loudness
/// (soft taps lower); music peaks at -8 dBFS. Nothing is shared between calls, so clips may be
/// rendered on several threads at once to shorten start-up.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = Rate;

    static readonly string[] names =
    [
        "click", "pop", "button", "chime",
        "task1", "task2", "task3", "task4", "task5", "task6", "task7",
        "task8", "task9", "task10", "task11", "task12", "task13",
        "splash", "slurp", "machine", "belt", "whoosh", "celebrate", "unlock", "woosh_out", "tick", "error",
    ];

    public static IReadOnlyList<string> ClipNames { get; } = Array.AsReadOnly(names);

    /// <summary>Renders one effect. An unknown name gets a soft blip and a line in <paramref name="log"/>, never an exception.</summary>
    public static short[] Render(string clip, Logger? log = null)
    {
        switch (clip)
        {
            case "click": return Click();
            case "pop": return Pop();
            case "button": return Button();
            case "chime": return Chime();
            case "task1": return RisingMarimba();
            case "task2": return Boing();
            case "task3": return HappySlurp();
            case "task4": return Sparkle();
            case "task5": return Kazoo();
            case "task6": return MarimbaRun();
            case "task7": return TaDa();
            case "task8": return BubbleLadder();
            case "task9": return SlideWhistle();
            case "task10": return MusicBox();
            case "task11": return BloopBloop();
            case "task12": return HarpGliss();
            case "task13": return ZipDing();
            case "splash": return Splash();
            case "slurp": return Squelch();
            case "machine": return Machine();
            case "belt": return Belt();
            case "whoosh": return Whoosh();
            case "celebrate": return Celebrate();
            case "unlock": return Unlock();
            case "woosh_out": return WooshOut();
            case "tick": return Tick();
            case "error": return UhOh();
            default:
                log?.Warning($"audio: no sound called '{clip}', playing a blip instead");
                return Blip();
        }
    }

    /// <summary>Renders a music loop whose end runs straight into its start. Unknown tunes play "menu".</summary>
    public static short[] RenderMusic(string tune, Logger? log = null)
    {
        switch (tune)
        {
            case "menu": return MusicSynth.Menu();
            case "level": return MusicSynth.Level();
            case "lullaby": return LullabySynth.Render();
            default:
                log?.Warning($"audio: no tune called '{tune}', playing menu instead");
                return MusicSynth.Menu();
        }
    }

    /// <summary>Writes a mono 16-bit WAV file (for listening tools and tests).</summary>
    public static void WriteWav(string path, short[] samples)
    {
        var bytes = new byte[WavBytes(samples.Length)];
        EncodeWav(samples, bytes);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The size of a mono 16-bit WAV file of that many samples.</summary>
    public static int WavBytes(int sampleCount) => 44 + sampleCount * 2;

    /// <summary>Writes the samples as a mono 16-bit WAV file into <paramref name="b"/> (of <see cref="WavBytes"/>).</summary>
    public static void EncodeWav(ReadOnlySpan<short> samples, Span<byte> b)
    {
        int dataBytes = samples.Length * 2;
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], samples[i]);
    }

    static float[] Buf(double seconds) => new float[Len(seconds)];

    // ---- UI ----

    static short[] Click()
    {
        // A bright wooden tap: pitched above the tunes' marimba and bass, so it is heard over them,
        // with a ring and a small echo of its own after the knock so it carries.
        var b = Buf(0.14);
        Tone(b, 0, 0.13, 2400, 1300, 1f, attack: 0.0008, decay: 0.06);
        Tone(b, 0, 0.06, 4800, 3200, 0.35f, attack: 0.0005, decay: 0.015);
        Echo(b, 0.035, 0.3f, 0.35f);
        NoiseHit(b, 0, 0.35f, 0.0005, 0.005, 2000, 7000, 11);
        return ToPcm(b, -3.5, fadeIn: 0.0005, fadeOut: 0.02);
    }

    static short[] Pop()
    {
        var b = Buf(0.3);
        // A bubble pops: a quick upward chirp above the tunes' bass and marimba with a small echo so
        // it carries, and a bright snap on top at the start (as the click has).
        Tone(b, 0.002, 0.24, 800, 2300, 1f, attack: 0.002, decay: 0.1);
        Tone(b, 0.004, 0.14, 1600, 3800, 0.4f, attack: 0.002, decay: 0.05);
        Echo(b, 0.045, 0.35f, 0.4f);
        NoiseHit(b, 0, 0.45f, 0.0004, 0.006, 2500, 9000, 23);
        Tone(b, 0, 0.012, 5200, 3800, 0.3f, attack: 0.0003, decay: 0.004);
        return ToPcm(b, -3.5, fadeIn: 0.0004, fadeOut: 0.02);
    }

    static short[] Button()
    {
        var b = Buf(0.4);
        Xylo(b, 0, Midi(79), 0.8f, 0.10);
        Xylo(b, 0.075, Midi(84), 1f, 0.16);
        Bell(b, 0.075, Midi(96), 0.12f, 0.12, 0.6);
        Echo(b, 0.06, 0.2f, 0.15f);
        return ToPcm(b, -5);
    }

    static short[] Chime()
    {
        var b = Buf(1.1);
        int[] notes = [84, 88, 91, 96, 100];
        for (int i = 0; i < notes.Length; i++)
            Bell(b, i * 0.06, Midi(notes[i]), 0.6f + 0.1f * i, 0.22 + 0.03 * i, 1.0);
        Sprinkle(b, 0.15, 0.45, 7, 0.18f, 101);
        Echo(b, 0.09, 0.35f, 0.3f);
        return ToPcm(b, -4.5);
    }

    // ---- task jingles ----

    static short[] RisingMarimba()
    {
        var b = Buf(0.65);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            Marimba(b, i * 0.07, Midi(notes[i]), i == 3 ? 1f : 0.8f, i == 3 ? 0.16 : 0.09);
        Echo(b, 0.08, 0.25f, 0.2f);
        return ToPcm(b, -4.5);
    }

    static short[] Boing()
    {
        var b = Buf(0.6);
        // Spring: a wobbling pitch that settles, rising a little as it goes.
        Tone(b, 0, 0.55, 260, 400, 1f, attack: 0.003, decay: 0.2, release: 0.05, shape: Triangle,
            vibratoHz: 12, vibratoDepth: 0.22, vibratoFade: 0.18, lowpassHz: 1400);
        Tone(b, 0, 0.55, 520, 800, 0.25f, attack: 0.003, decay: 0.12, release: 0.05,
            vibratoHz: 12, vibratoDepth: 0.22, vibratoFade: 0.18);
        return ToPcm(b, -6);
    }

    static short[] HappySlurp()
    {
        var b = Buf(0.5);
        Tone(b, 0, 0.42, 230, 950, 0.9f, attack: 0.02, release: 0.12, shape: Triangle,
            vibratoHz: 17, vibratoDepth: 0.06, lowpassHz: 1800);
        NoiseBand(b, 0, 0.4, 350, 1900, 0.12, 0.5f, 0.03, 0, 0.15, 31);
        Pops(b, 0.4, 900, 0.35f);
        return ToPcm(b, -6.5);
    }

    static short[] Sparkle()
    {
        var b = Buf(0.8);
        Sprinkle(b, 0, 0.42, 10, 0.9f, 41);
        Bell(b, 0, Midi(96), 0.5f, 0.25, 0.8);
        Echo(b, 0.07, 0.35f, 0.3f);
        return ToPcm(b, -5);
    }

    static short[] Kazoo()
    {
        var b = Buf(0.65);
        // Doo-doo-DOO: buzzy hum with a little scoop into each note.
        (double at, double len, int note)[] notes = [(0, 0.11, 72), (0.14, 0.11, 76), (0.28, 0.3, 79)];
        foreach (var (at, len, note) in notes)
        {
            double f = Midi(note);
            Tone(b, at, len, f * 0.95, f, 0.6f, attack: 0.015, release: 0.05, shape: Buzz,
                vibratoHz: 6, vibratoDepth: note == 79 ? 0.025 : 0.01, lowpassHz: 1400);
        }
        return ToPcm(b, -10);
    }

    static short[] MarimbaRun()
    {
        var b = Buf(0.8);
        int[] notes = [79, 76, 74, 72, 74, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            Marimba(b, i * 0.055, Midi(notes[i]), last ? 1f : 0.65f, last ? 0.15 : 0.07);
        }
        Echo(b, 0.07, 0.2f, 0.15f);
        return ToPcm(b, -4.5);
    }

    static short[] TaDa()
    {
        var b = Buf(0.8);
        Xylo(b, 0, Midi(79), 0.7f, 0.08);
        Xylo(b, 0.1, Midi(79), 0.7f, 0.08);
        foreach (int n in (int[])[84, 88, 91])
            Xylo(b, 0.22, Midi(n), 0.55f, 0.2);
        Bell(b, 0.22, Midi(96), 0.2f, 0.25, 0.8);
        Echo(b, 0.08, 0.25f, 0.2f);
        return ToPcm(b, -4.5);
    }

    static short[] BubbleLadder()
    {
        var b = Buf(0.55);
        double[] bases = [300, 380, 480, 600, 760, 950];
        for (int i = 0; i < bases.Length; i++) Pops(b, i * 0.06, bases[i], 0.6f + 0.06f * i);
        return ToPcm(b, -3.5);
    }

    static short[] SlideWhistle()
    {
        var b = Buf(0.55);
        Tone(b, 0, 0.3, 650, 1400, 0.8f, attack: 0.03, release: 0.005, vibratoHz: 6, vibratoDepth: 0.01);
        Tone(b, 0.3, 0.2, 1400, 1400, 0.8f, attack: 0.005, release: 0.15, vibratoHz: 6.5, vibratoDepth: 0.02);
        NoiseBand(b, 0, 0.5, 650, 1400, 0.3, 0.05f, 0.03, 0, 0.15, 57); // a breath of air
        return ToPcm(b, -8.5);
    }

    static short[] MusicBox()
    {
        var b = Buf(0.9);
        int[] notes = [84, 91, 88, 96, 91, 100];
        for (int i = 0; i < notes.Length; i++)
            Fm(b, i * 0.07, Midi(notes[i]), 0.7f, 0.2, ratio: 5.0, index: 0.7, indexDecay: 0.05);
        Echo(b, 0.1, 0.3f, 0.25f);
        return ToPcm(b, -5);
    }

    static short[] BloopBloop()
    {
        var b = Buf(0.5);
        Tone(b, 0, 0.11, 780, 390, 1f, attack: 0.004, decay: 0.06, release: 0.02, shape: Triangle, lowpassHz: 1600);
        Tone(b, 0.13, 0.11, 660, 330, 1f, attack: 0.004, decay: 0.06, release: 0.02, shape: Triangle, lowpassHz: 1600);
        Tone(b, 0.27, 0.2, 360, 1100, 1f, attack: 0.004, decay: 0.08, release: 0.04, shape: Triangle, lowpassHz: 2200);
        return ToPcm(b, -5);
    }

    static short[] HarpGliss()
    {
        var b = Buf(0.75);
        int[] notes = [72, 74, 76, 79, 81, 84, 86, 88];
        for (int i = 0; i < notes.Length; i++)
            Pluck(b, i * 0.035, Midi(notes[i]), 0.5f, i == notes.Length - 1 ? 0.18 : 0.12, 1.6);
        Echo(b, 0.09, 0.3f, 0.25f);
        return ToPcm(b, -3.5);
    }

    static short[] ZipDing()
    {
        var b = Buf(0.8);
        Tone(b, 0, 0.16, 300, 1500, 0.6f, attack: 0.01, release: 0.03, shape: Triangle, lowpassHz: 2500);
        Bell(b, 0.16, Midi(91), 1f, 0.15, 1.2);
        Bell(b, 0.16, Midi(103), 0.2f, 0.1, 0.5);
        Echo(b, 0.08, 0.3f, 0.25f);
        return ToPcm(b, -6);
    }

    // ---- slime and factory ----

    static short[] Splash()
    {
        var b = Buf(1.0);
        NoiseBand(b, 0, 0.7, 2200, 450, 0.5, 1f, 0.006, 0.16, 0.1, 61, lowpassHz: 4000); // the splash
        NoiseBand(b, 0, 0.8, 700, 300, 0.9, 0.6f, 0.01, 0.25, 0.2, 67); // body of the liquid
        uint seed = 71;
        for (int i = 0; i < 10; i++)
        {
            double at = 0.06 + 0.55 * (0.5 + 0.5 * Noise(ref seed)) * (0.3 + 0.07 * i);
            double f = 320 + 500 * (0.5 + 0.5 * Noise(ref seed));
            Pops(b, at, f, 0.45f * (1 - 0.06f * i));
        }
        Echo(b, 0.05, 0.2f, 0.2f);
        return ToPcm(b, -4.5);
    }

    static short[] Squelch()
    {
        var b = Buf(0.55);
        NoiseBand(b, 0, 0.26, 300, 1400, 0.12, 0.8f, 0.02, 0, 0.06, 83);
        NoiseBand(b, 0.18, 0.3, 1400, 380, 0.12, 0.8f, 0.02, 0, 0.15, 89);
        Tone(b, 0, 0.45, 160, 100, 0.6f, attack: 0.02, decay: 0.2, release: 0.1,
            vibratoHz: 9, vibratoDepth: 0.15, lowpassHz: 600);
        Pops(b, 0.4, 700, 0.35f);
        return ToPcm(b, -6);
    }

    static short[] Machine()
    {
        var b = Buf(1.5);
        // A warm motor hum (low enough to feel big, with harmonics so small speakers still carry it)...
        Tone(b, 0, 1.5, 147, 147, 0.45f, attack: 0.15, release: 0.3, shape: Triangle, lowpassHz: 900,
            vibratoHz: 3, vibratoDepth: 0.008);
        Tone(b, 0, 1.5, 294, 294, 0.2f, attack: 0.2, release: 0.3, vibratoHz: 4, vibratoDepth: 0.01);
        // ...a whirr that spins up, then winds down...
        Tone(b, 0, 0.75, 440, 740, 0.16f, attack: 0.2, release: 0.05, shape: Triangle, lowpassHz: 1500,
            vibratoHz: 9, vibratoDepth: 0.015);
        Tone(b, 0.75, 0.75, 740, 440, 0.16f, attack: 0.05, release: 0.3, shape: Triangle, lowpassHz: 1500,
            vibratoHz: 9, vibratoDepth: 0.015);
        // ...a soft puffing breath in time with the motor...
        var puff = Buf(1.5);
        NoiseBand(puff, 0, 1.5, 700, 700, 0.7, 0.35f, 0.2, 0, 0.3, 97, lowpassHz: 1800);
        Tremolo(puff, 0, 1.5, 4.5, 0.85);
        Mix(b, puff, 0);
        // ...and a friendly wooden chug-chug.
        for (int i = 0; i < 6; i++)
            Marimba(b, 0.12 + i * 0.22, i % 2 == 0 ? 330 : 247, 0.3f, 0.035);
        return ToPcm(b, -6, fadeIn: 0.02, fadeOut: 0.05);
    }

    static short[] Belt()
    {
        var b = Buf(0.55);
        uint seed = 103;
        for (int i = 0; i < 13; i++)
        {
            // Little wooden slats knocking past the rollers: a short pitched knock with a puff of noise.
            double at = 0.01 + i * 0.035 + 0.004 * Noise(ref seed);
            float a = 0.6f + 0.25f * Noise(ref seed);
            Partial(b, at, 1250 + 150 * Noise(ref seed), a * 0.5f, 0.006, 0.0005);
            NoiseHit(b, at, a * 0.6f, 0.0005, 0.004, 700, 3000, (uint)(1000 + i));
            if (i % 4 == 0) Tone(b, at, 0.05, 220, 170, 0.5f, attack: 0.001, decay: 0.015, shape: Triangle, lowpassHz: 900);
        }
        NoiseBand(b, 0, 0.5, 180, 180, 1.0, 0.35f, 0.08, 0, 0.15, 107); // roller rumble
        return ToPcm(b, -5);
    }

    static short[] Whoosh()
    {
        var b = Buf(0.55);
        NoiseBand(b, 0, 0.52, 350, 1900, 0.6, 1f, 0.3, 0, 0.22, 113, lowpassHz: 3000);
        NoiseBand(b, 0, 0.52, 220, 900, 1.0, 0.5f, 0.3, 0, 0.22, 127, lowpassHz: 2000);
        return ToPcm(b, -3.5, fadeIn: 0.01, fadeOut: 0.02);
    }

    static short[] WooshOut()
    {
        var b = Buf(0.5);
        NoiseBand(b, 0, 0.48, 1900, 300, 0.6, 1f, 0.07, 0, 0.38, 131, lowpassHz: 3000);
        NoiseBand(b, 0, 0.48, 900, 200, 1.0, 0.5f, 0.07, 0, 0.38, 137, lowpassHz: 2000);
        return ToPcm(b, -3.5, fadeIn: 0.01, fadeOut: 0.02);
    }

    // ---- rewards and feedback ----

    static short[] Celebrate()
    {
        var b = Buf(1.55);
        // Toy-horn fanfare: G C E, then a held G over a C chord.
        (double at, double len, int note)[] horn = [(0, 0.1, 67), (0.12, 0.1, 72), (0.24, 0.1, 76), (0.36, 1.0, 79)];
        foreach (var (at, len, note) in horn)
        {
            bool held = len > 0.5;
            Tone(b, at, len, Midi(note), Midi(note), 0.4f, attack: 0.015, release: held ? 0.35 : 0.03,
                shape: Saw, vibratoHz: held ? 5.5 : 0, vibratoDepth: held ? 0.008 : 0, lowpassHz: 2000);
            Marimba(b, at, Midi(note), 0.35f, held ? 0.25 : 0.08);
        }
        foreach (int n in (int[])[60, 64, 67])
            Tone(b, 0.36, 1.0, Midi(n), Midi(n), 0.18f, attack: 0.02, release: 0.35, shape: Saw, lowpassHz: 1200);
        Sprinkle(b, 0.4, 0.9, 14, 0.25f, 149);
        // Cheer: a swell of chattering breath.
        var cheer = Buf(1.55);
        NoiseBand(cheer, 0.3, 1.2, 900, 1300, 0.5, 0.45f, 0.25, 0, 0.5, 151, lowpassHz: 2500);
        Tremolo(cheer, 0.3, 1.2, 9, 0.6);
        Mix(b, cheer, 0);
        Echo(b, 0.11, 0.3f, 0.2f);
        return ToPcm(b, -4, fadeOut: 0.03);
    }

    static short[] Unlock()
    {
        var b = Buf(1.35);
        int[] gliss = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93, 96, 98];
        for (int i = 0; i < gliss.Length; i++)
            Bell(b, i * 0.035, Midi(gliss[i]), 0.25f + 0.02f * i, 0.12, 0.9);
        foreach (int n in (int[])[72, 76, 79])
            Tone(b, 0.1, 1.1, Midi(n), Midi(n), 0.12f, attack: 0.3, release: 0.5, shape: Triangle,
                vibratoHz: 4, vibratoDepth: 0.003, lowpassHz: 2000);
        Bell(b, 0.45, Midi(96), 0.7f, 0.35, 1.4);
        Bell(b, 0.45, Midi(103), 0.35f, 0.3, 1.0);
        Echo(b, 0.11, 0.4f, 0.3f);
        return ToPcm(b, -4.5, fadeOut: 0.03);
    }

    static short[] Tick()
    {
        var b = Buf(0.09);
        // Woodblock: a pitched knock with a fast inharmonic overtone.
        Tone(b, 0, 0.08, 1500, 1300, 1f, attack: 0.0005, decay: 0.014);
        Partial(b, 0, 1500 * 2.7, 0.3f, 0.005, 0.0005);
        NoiseHit(b, 0, 0.25f, 0.0005, 0.002, 2000, 8000, 163);
        return ToPcm(b, -8, fadeIn: 0.0005, fadeOut: 0.005);
    }

    static short[] UhOh()
    {
        var b = Buf(0.7);
        // "Uh-oh": two soft hummed notes, down a major third. Gentle, not a buzzer.
        Tone(b, 0, 0.2, Midi(69) * 1.03, Midi(69), 0.7f, attack: 0.02, release: 0.06, shape: Buzz, lowpassHz: 800);
        Tone(b, 0.24, 0.4, Midi(65) * 1.03, Midi(65) * 0.985, 0.7f, attack: 0.02, release: 0.2, shape: Buzz,
            vibratoHz: 5, vibratoDepth: 0.012, lowpassHz: 700);
        return ToPcm(b, -11, fadeOut: 0.02);
    }

    static short[] Blip()
    {
        var b = Buf(0.1);
        Tone(b, 0, 0.09, 880, 880, 1f, attack: 0.003, decay: 0.03, release: 0.02);
        return ToPcm(b, -10);
    }

    // ---- shared gestures ----

    /// <summary>A little bubble: a fast upward chirp that dies quickly.</summary>
    static void Pops(float[] b, double at, double freq, float amp) =>
        Tone(b, at, 0.06, freq, freq * 2.6, amp, attack: 0.001, decay: 0.018, release: 0.01);

    /// <summary>Scattered high bell pings at seeded times and pentatonic pitches.</summary>
    static void Sprinkle(float[] b, double from, double span, int count, float amp, uint seed)
    {
        ReadOnlySpan<int> pent = [96, 98, 100, 103, 105, 108];
        for (int i = 0; i < count; i++)
        {
            double at = from + span * i / count + 0.5 * span / count * (0.5 + 0.5 * Noise(ref seed));
            int note = pent[(int)((0.5 + 0.5 * Noise(ref seed)) * pent.Length) % pent.Length];
            float a = amp * (0.5f + 0.25f * (1 + Noise(ref seed)));
            Bell(b, at, Midi(note), a, 0.08, 0.8);
        }
    }
}
