using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Gloopworks.Platform.Services;

namespace Gloopworks.Platform.Settings;

/// <summary>
/// The grown-ups' settings and the time played per day, in <c>settings.json</c> in the data folder,
/// over a system-wide defaults file for schools and shared computers that is read first.
/// </summary>
/// <remarks>
/// Each value counts for itself: a missing or bad one (a warning names it) leaves that setting to
/// the layer below, user file over system file over the built-in defaults. With <c>"locked": true</c>
/// in the system file, the system file wins: the user's settings are not used and cannot be changed
/// (the user file still keeps the time played). Only what the grown-up set is written back, so a
/// system default changed later still reaches every setting the grown-up left alone; keys this
/// build does not know are kept as they were (unless they would take the file past its cap). A
/// write goes to a temp file that is flushed and then renamed over the file, and is never larger
/// than the cap, so the next start reads what this one wrote; a file that cannot be read at all (not
/// JSON, over the cap, a pipe, a device, a folder, no permission) is moved aside
/// (<c>settings.json.bad-yyyyMMdd-HHmmss</c>), never written over, and the game starts from the defaults.
/// </remarks>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>A settings file is a few hundred bytes; anything past this is not one.</summary>
    public const long MaxFileBytes = 256 * 1024;

    public const string PlayMinutesKey = "play_minutes_per_day", MusicVolumeKey = "music_volume", SoundVolumeKey = "sound_volume",
        AdsKey = "ads", FullScreenKey = "full_screen", KeepInGameKey = "keep_in_game", PointerKey = "pointer", ReducedMotionKey = "reduced_motion", LanguageKey = "language", LockedKey = "locked",
        ScanKey = "scan", ScanSecondsKey = "scan_seconds", DwellKey = "dwell_ms",
        PlaySecondsKey = "play_seconds", ExtraMinutesKey = "extra_minutes";

    /// <summary>The setting keys in the order the file is written.</summary>
    public static readonly string[] SettingKeys = [PlayMinutesKey, MusicVolumeKey, SoundVolumeKey, AdsKey, FullScreenKey, KeepInGameKey, PointerKey, ReducedMotionKey, ScanKey, ScanSecondsKey, DwellKey, LanguageKey];

    const string DayFormat = "yyyy-MM-dd";

    readonly Logger log;
    readonly IWallClock clock;
    readonly Dictionary<string, object> system = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> user = new(StringComparer.Ordinal);
    // Keys of the user file this build does not know, kept as their JSON text.
    readonly List<(string Key, string Json)> unknown = new();
    bool writeWarned;
    // Set when a damaged user file could not be moved aside: writing would destroy it.
    bool readOnly;

    SettingsFile(string? userPath, string? systemPath, Logger log, IWallClock? clock)
    {
        UserPath = userPath is null ? null : Path.GetFullPath(userPath);
        SystemPath = systemPath;
        this.log = log;
        this.clock = clock ?? new SystemWallClock();
        Values = new GrownUpSettings();
    }

    /// <summary>The user's file (null: nothing is kept after the run).</summary>
    public string? UserPath { get; }
    /// <summary>The system-wide defaults file looked at (null: none).</summary>
    public string? SystemPath { get; }
    /// <summary>The system file locks the settings: the corner shows them and cannot change them.</summary>
    public bool Locked { get; private set; }
    /// <summary>The settings in force.</summary>
    public GrownUpSettings Values { get; private set; }
    public PlayTimeRecord PlayTime { get; } = new();
    /// <summary>True when the last write reached the disk (or there is nothing to write).</summary>
    public bool IsSaved { get; private set; } = true;

    /// <summary>Raised after the settings in force have changed.</summary>
    public event Action? Changed;

    /// <summary>Settings that live only for the run (defaults, nothing read or written).</summary>
    public static SettingsFile InMemory(Logger? log = null) => new(null, null, log ?? new Logger(), null);

    /// <summary>Reads the system file (if any), then the user's file (if any).</summary>
    public static SettingsFile Load(string? userPath, string? systemPath, Logger log, IWallClock? clock = null)
    {
        var file = new SettingsFile(userPath, systemPath, log, clock);
        if (systemPath is not null) file.ReadSystem(systemPath);
        if (file.UserPath is not null) file.ReadUser(file.UserPath);
        file.Values = file.Compute();
        if (file.Locked) log.Info($"Grown-ups' settings are locked by {systemPath}");
        return file;
    }

    /// <summary>The system-wide defaults file of this operating system.</summary>
    public static string DefaultSystemPath()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.CommonApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Gloopworks", FileName);
        if (OperatingSystem.IsMacOS()) return Path.Combine("/Library", "Application Support", "Gloopworks", FileName);
        return Path.Combine("/etc", "gloopworks", FileName);
    }

    /// <summary>
    /// The language setting alone, read without changing anything (a second copy of the game, which
    /// must not touch the data folder): the system file's when it locks, else the user's, else the
    /// system file's, else "system". A file that cannot be used counts as missing, unlogged.
    /// </summary>
    public static string PeekLanguage(string? userPath, string? systemPath)
    {
        string? Read(string? path, out bool locks)
        {
            locks = false;
            if (path is null || DataFile.Read(path, MaxFileBytes) is not { IsRead: true, Bytes: var bytes }) return null;
            try
            {
                using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0),
                    new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
                locks = doc.RootElement.TryGetProperty(LockedKey, out var l) && l.ValueKind == JsonValueKind.True;
                return doc.RootElement.TryGetProperty(LanguageKey, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { } tag && IsLanguageTag(tag) ? tag : null;
            }
            catch (JsonException) { return null; }
        }
        var system = Read(systemPath, out bool locked);
        if (locked) return system ?? Gloopworks.Platform.Language.LanguageChoice.System;
        return Read(userPath, out _) ?? system ?? Gloopworks.Platform.Language.LanguageChoice.System;
    }

    // ---------------------------------------------------------------- changing

    /// <summary>
    /// Puts <paramref name="next"/> in force: each setting that differs becomes the grown-up's own and
    /// the file is written. Refused (false, nothing changes) while the settings are locked.
    /// </summary>
    public bool Change(GrownUpSettings next)
    {
        if (Locked)
        {
            log.Info("Grown-ups' settings are locked; nothing changed");
            return false;
        }
        var now = Values;
        foreach (var key in SettingKeys)
        {
            var value = Get(next, key);
            if (!Equals(value, Get(now, key))) user[key] = value;
        }
        Values = Compute();
        Save();
        Changed?.Invoke();
        return true;
    }

    static object Get(GrownUpSettings s, string key) => key switch
    {
        PlayMinutesKey => s.PlayMinutesPerDay,
        MusicVolumeKey => s.MusicVolume,
        SoundVolumeKey => s.SoundVolume,
        AdsKey => s.AdsOn,
        FullScreenKey => s.FullScreen,
        KeepInGameKey => s.KeepInGame,
        PointerKey => s.PointerLook,
        ReducedMotionKey => s.ReducedMotion,
        ScanKey => s.Scan,
        ScanSecondsKey => s.ScanSeconds,
        DwellKey => s.DwellMs,
        LanguageKey => s.Language,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, null),
    };

    GrownUpSettings Compute()
    {
        object Pick(string key, object fallback)
        {
            if (!Locked && user.TryGetValue(key, out var u)) return u;
            return system.TryGetValue(key, out var s) ? s : fallback;
        }
        var d = new GrownUpSettings();
        return new GrownUpSettings
        {
            PlayMinutesPerDay = (int)Pick(PlayMinutesKey, d.PlayMinutesPerDay),
            MusicVolume = (int)Pick(MusicVolumeKey, d.MusicVolume),
            SoundVolume = (int)Pick(SoundVolumeKey, d.SoundVolume),
            AdsOn = (bool)Pick(AdsKey, d.AdsOn),
            FullScreen = (bool)Pick(FullScreenKey, d.FullScreen),
            KeepInGame = (bool)Pick(KeepInGameKey, d.KeepInGame),
            PointerLook = (PointerMode)Pick(PointerKey, d.PointerLook),
            ReducedMotion = (ReducedMotionMode)Pick(ReducedMotionKey, d.ReducedMotion),
            Scan = (ScanMode)Pick(ScanKey, d.Scan),
            ScanSeconds = (double)Pick(ScanSecondsKey, d.ScanSeconds),
            DwellMs = (int)Pick(DwellKey, d.DwellMs),
            Language = (string)Pick(LanguageKey, d.Language),
        };
    }

    // ---------------------------------------------------------------- reading

    void ReadSystem(string path)
    {
        if (Parse(path, "System settings file") is not { } doc) return;
        using (doc)
        {
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.NameEquals(LockedKey))
                {
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) Locked = p.Value.GetBoolean();
                    else log.Warning($"System settings file {path}: \"{LockedKey}\" is not true or false; that value is dropped.");
                    continue;
                }
                if (ReadSetting(p, out var value, out var problem)) system[p.Name] = value;
                else if (problem is null) log.Warning($"System settings file {path}: \"{p.Name}\" is not a setting this version knows; it is ignored.");
                else log.Warning($"System settings file {path}: {problem}; that value is dropped.");
            }
        }
    }

    void ReadUser(string path)
    {
        if (Parse(path, "Settings file") is not { } doc) return;
        using (doc)
        {
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.NameEquals(PlaySecondsKey) || p.NameEquals(ExtraMinutesKey))
                {
                    ReadDays(path, p);
                    continue;
                }
                if (p.NameEquals(LockedKey))
                {
                    log.Warning($"Settings file {path}: \"{LockedKey}\" counts only in the system settings file; it is ignored here.");
                    continue;
                }
                if (ReadSetting(p, out var value, out var problem)) user[p.Name] = value;
                else if (problem is null) unknown.Add((p.Name, p.Value.GetRawText()));
                else log.Warning($"Settings file {path}: {problem}; that value is dropped.");
            }
        }
        if (unknown.Count > 0) log.Info($"Settings file {path}: {unknown.Count} key(s) this version does not know are kept as they are ({string.Join(", ", unknown.Select(u => u.Key))})");
    }

    /// <summary>A setting's value; false with a problem for a bad one, false with no problem for a key that is no setting.</summary>
    static bool ReadSetting(JsonProperty p, out object value, out string? problem)
    {
        value = 0;
        problem = null;
        var v = p.Value;
        switch (p.Name)
        {
            case PlayMinutesKey:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int minutes) && minutes is >= 0 and <= GrownUpSettings.MaxPlayMinutes) { value = minutes; return true; }
                problem = $"\"{p.Name}\" is not a whole number of minutes from 0 (no limit) to {GrownUpSettings.MaxPlayMinutes}";
                return false;
            case MusicVolumeKey or SoundVolumeKey:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int percent) && percent is >= 0 and <= 100) { value = percent; return true; }
                problem = $"\"{p.Name}\" is not a whole number from 0 to 100";
                return false;
            case AdsKey:
                if (v.ValueKind == JsonValueKind.String && v.GetString() is { } ads && (ads.Equals("on", StringComparison.OrdinalIgnoreCase) || ads.Equals("off", StringComparison.OrdinalIgnoreCase)))
                {
                    value = ads.Equals("on", StringComparison.OrdinalIgnoreCase);
                    return true;
                }
                problem = $"\"{p.Name}\" is not \"on\" or \"off\"";
                return false;
            case FullScreenKey or KeepInGameKey:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = v.GetBoolean(); return true; }
                problem = $"\"{p.Name}\" is not true or false";
                return false;
            case PointerKey:
                if (TryName(v, out PointerMode mode)) { value = mode; return true; }
                problem = $"\"{p.Name}\" is not \"normal\", \"big\" or \"hidden\"";
                return false;
            case ReducedMotionKey:
                if (TryName(v, out ReducedMotionMode motion)) { value = motion; return true; }
                problem = $"\"{p.Name}\" is not \"auto\", \"on\" or \"off\"";
                return false;
            case ScanKey:
                if (TryName(v, out ScanMode scan)) { value = scan; return true; }
                problem = $"\"{p.Name}\" is not \"off\", \"step\" or \"auto\"";
                return false;
            case ScanSecondsKey:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double every) && every is >= GrownUpSettings.MinScanSeconds and <= GrownUpSettings.MaxScanSeconds) { value = every; return true; }
                problem = $"\"{p.Name}\" is not a number of seconds from {GrownUpSettings.MinScanSeconds.ToString(CultureInfo.InvariantCulture)} to {GrownUpSettings.MaxScanSeconds.ToString(CultureInfo.InvariantCulture)}";
                return false;
            case DwellKey:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int dwell) && (dwell == 0 || dwell is >= GrownUpSettings.MinDwellMs and <= GrownUpSettings.MaxDwellMs)) { value = dwell; return true; }
                problem = $"\"{p.Name}\" is not 0 (off) or a whole number of milliseconds from {GrownUpSettings.MinDwellMs} to {GrownUpSettings.MaxDwellMs}";
                return false;
            case LanguageKey:
                if (v.ValueKind == JsonValueKind.String && v.GetString() is { } tag && IsLanguageTag(tag)) { value = tag; return true; }
                problem = $"\"{p.Name}\" is not \"system\" or a language such as \"de\" or \"zh-Hans\"";
                return false;
            default:
                return false;
        }
    }

    /// <summary>"system", or letters and digits in parts of up to eight split by dashes, starting with two or three letters.</summary>
    /// <summary>A choice written as its name, any case ("big", "Auto"); a number is not a name.</summary>
    static bool TryName<T>(JsonElement v, out T choice) where T : struct, Enum
    {
        choice = default;
        return v.ValueKind == JsonValueKind.String && Enum.TryParse(v.GetString(), ignoreCase: true, out choice)
            && Enum.IsDefined(choice) && !int.TryParse(v.GetString(), out _);
    }

    static bool IsLanguageTag(string tag)
    {
        var parts = tag.Split('-');
        return parts[0].Length is 2 or 3 && parts[0].All(char.IsAsciiLetter) && tag.Length <= 35
            && parts.All(static s => s.Length is > 0 and <= 8 && s.All(char.IsAsciiLetterOrDigit))
            || tag.Equals(Gloopworks.Platform.Language.LanguageChoice.System, StringComparison.OrdinalIgnoreCase);
    }

    void ReadDays(string path, JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Object)
        {
            log.Warning($"Settings file {path}: \"{p.Name}\" is not an object; the time played there is dropped.");
            return;
        }
        bool isSeconds = p.NameEquals(PlaySecondsKey);
        foreach (var day in p.Value.EnumerateObject())
        {
            bool dateOk = DateOnly.TryParseExact(day.Name, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date);
            if (isSeconds && dateOk && day.Value.ValueKind == JsonValueKind.Number && day.Value.TryGetDouble(out var s) && double.IsFinite(s) && s >= 0 && s <= PlayTimeRecord.DaySeconds)
                PlayTime.SetSeconds(date, s);
            else if (!isSeconds && dateOk && day.Value.ValueKind == JsonValueKind.Number && day.Value.TryGetInt32(out var m) && m >= 0 && m <= PlayTimeRecord.DaySeconds / 60)
                PlayTime.SetExtraMinutes(date, m);
            else log.Warning($"Settings file {path}: \"{p.Name}\".\"{day.Name}\" is not a day with {(isSeconds ? "seconds from 0 to 86400" : "whole minutes")}; that value is dropped.");
        }
        PlayTime.Prune(PlayTime.DayOf(clock.Now));
    }

    JsonDocument? Parse(string path, string what)
    {
        var file = DataFile.Read(path, MaxFileBytes);
        if (file.Status == DataFileStatus.Missing) return null;
        string? problem;
        if (!file.IsRead)
        {
            // A user file that cannot be read is set aside, never written over: what it holds may come back.
            problem = file.Problem ?? "it cannot be read";
            if (path == UserPath) SetAside(problem);
            else log.Warning($"{what} '{path}' is not used: {problem}");
            return null;
        }
        var text = DataFile.WithoutBom(file.Bytes);
        try
        {
            var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
            problem = "it is not a JSON object";
        }
        catch (JsonException e) { problem = $"it is not valid JSON ({e.Message})"; }
        catch (InvalidOperationException e) { problem = $"it is not valid text ({e.Message})"; }
        if (path == UserPath) SetAside(problem);
        else log.Warning($"{what} {path} is not used: {problem}");
        return null;
    }

    void SetAside(string why)
    {
        var path = UserPath!;
        string aside = AtomicFile.AsideName(path, clock.Now);
        try
        {
            aside = AtomicFile.MoveAside(path, clock.Now);
            log.Warning($"Settings file {path} is unusable: {why}. Moved it to {aside}; the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readOnly = true;
            log.Warning($"Settings file {path} is unusable: {why}. It could not be moved to {aside} ({e.Message}); the defaults are used and nothing is written this run.");
        }
    }

    // ---------------------------------------------------------------- writing

    /// <summary>Writes the user's file (atomically); true when it reached the disk or there is no file.</summary>
    public bool Save()
    {
        if (UserPath is null) return true;
        IsSaved = false;
        if (readOnly) return false;
        string temp = UserPath + ".tmp";
        var bytes = Serialize();
        if (bytes.WrittenCount > MaxFileBytes && unknown.Count > 0)
        {
            // Only keys this version does not know can make the file this large: the next start would refuse it whole.
            log.Warning($"Settings file {UserPath}: the {unknown.Count} key(s) this version does not know would make it more than {MaxFileBytes} bytes; they are dropped");
            unknown.Clear();
            bytes = Serialize();
        }
        if (bytes.WrittenCount > MaxFileBytes)
        {
            if (!writeWarned) log.Warning($"Settings file {UserPath} would be more than {MaxFileBytes} bytes; not written");
            writeWarned = true;
            return false;
        }
        try
        {
            AtomicFile.Replace(UserPath, temp, bytes.WrittenSpan, log);
            IsSaved = true;
            if (writeWarned) log.Info($"Settings file {UserPath} is being saved again.");
            writeWarned = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!writeWarned) log.Warning($"Cannot save the settings to {UserPath} ({e.Message}); keeping them in memory and retrying later.");
            writeWarned = true;
            try { File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    ArrayBufferWriter<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in SettingKeys)
            {
                if (!user.TryGetValue(key, out var value)) continue;
                switch (value)
                {
                    case int n: w.WriteNumber(key, n); break;
                    case double x: w.WriteNumber(key, Math.Round(x, 2)); break;
                    case ScanMode m: w.WriteString(key, m.ToString().ToLowerInvariant()); break;
                    case bool b when key == AdsKey: w.WriteString(key, b ? "on" : "off"); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    case PointerMode m: w.WriteString(key, m.ToString().ToLowerInvariant()); break;
                    case ReducedMotionMode m: w.WriteString(key, m.ToString().ToLowerInvariant()); break;
                    case string text: w.WriteString(key, text); break;
                }
            }
            foreach (var (key, json) in unknown)
            {
                w.WritePropertyName(key);
                w.WriteRawValue(json, skipInputValidation: true);
            }
            w.WriteStartObject(PlaySecondsKey);
            foreach (var (day, s) in PlayTime.SecondsByDay()) w.WriteNumber(day.ToString(DayFormat, CultureInfo.InvariantCulture), Math.Round(s, 1));
            w.WriteEndObject();
            if (PlayTime.ExtraMinutes.Count > 0)
            {
                w.WriteStartObject(ExtraMinutesKey);
                foreach (var (day, m) in PlayTime.ExtraMinutesByDay()) w.WriteNumber(day.ToString(DayFormat, CultureInfo.InvariantCulture), m);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer;
    }
}
