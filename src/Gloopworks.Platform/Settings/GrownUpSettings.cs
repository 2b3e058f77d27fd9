namespace Gloopworks.Platform.Settings;

/// <summary>
/// The grown-ups' choices in force for a run: a daily play time (0: no limit), the music and sound
/// volumes in percent (besides the mutes), the simulated advertisements on or off, full screen at
/// start, keeping the child in the game, the pointer, calm motion, switch scanning and dwell, and the language of the grown-ups' words.
/// </summary>
public sealed record GrownUpSettings
{
    /// <summary>The play times the corner offers, in minutes a day (0: off). The file takes any whole number.</summary>
    public static readonly int[] PlayMinuteChoices = [0, 15, 30, 45, 60, 90];
    /// <summary>The corner moves a volume in steps of this many percent.</summary>
    public const int VolumeStep = 10;
    /// <summary>The longest limit the file takes: a whole day.</summary>
    public const int MaxPlayMinutes = 24 * 60;

    public int PlayMinutesPerDay { get; init; }
    public int MusicVolume { get; init; } = 100;
    public int SoundVolume { get; init; } = 100;
    public bool AdsOn { get; init; } = true;
    public bool FullScreen { get; init; }
    public bool KeepInGame { get; init; }
    public PointerMode PointerLook { get; init; } = PointerMode.Normal;
    public ReducedMotionMode ReducedMotion { get; init; } = ReducedMotionMode.Auto;
    /// <summary>Switch scanning: off (keys only), step (two switches) or auto (one switch).</summary>
    public ScanMode Scan { get; init; } = ScanMode.Off;
    /// <summary>Seconds between the moves of automatic scanning, 0.5 to 5.</summary>
    public double ScanSeconds { get; init; } = DefaultScanSeconds;
    /// <summary>Milliseconds of resting the pointer that choose a target: 0 (off) or 400 to 2000.</summary>
    public int DwellMs { get; init; }

    public const double DefaultScanSeconds = 1.5, MinScanSeconds = 0.5, MaxScanSeconds = 5;
    public const int MinDwellMs = 400, MaxDwellMs = 2000;

    /// <summary>Whether motion is calmed, given what the desktop asks for.</summary>
    public bool CalmsMotion(bool desktopReducesMotion) => ReducedMotion switch
    {
        ReducedMotionMode.On => true,
        ReducedMotionMode.Off => false,
        _ => desktopReducesMotion,
    };
    /// <summary>A language tag (<c>de</c>, <c>zh-Hans</c>) or <c>system</c>: the computer's language.</summary>
    public string Language { get; init; } = Gloopworks.Platform.Language.LanguageChoice.System;

    public bool HasLimit => PlayMinutesPerDay > 0;
}
