using System.Globalization;
using System.Text.Json;

namespace Gloopworks.Platform.Services;

/// <summary>
/// One analytics call as it was recorded: when, which kind ("progression", "event",
/// "user_property") and its fields in order. Field values are text, except a progression's score.
/// </summary>
public sealed record AnalyticsRecord(DateTime Time, string Kind, IReadOnlyList<KeyValuePair<string, object>> Fields)
{
    public const string ProgressionKind = "progression";
    public const string EventKind = "event";
    public const string UserPropertyKind = "user_property";

    /// <summary>A field's value as text, or null when the record has no such field.</summary>
    public string? Field(string name)
    {
        foreach (var (k, v) in Fields)
            if (k == name) return Convert.ToString(v, CultureInfo.InvariantCulture);
        return null;
    }

    public static AnalyticsRecord Progression(DateTime time, ProgressionStatus status, string level, string subLevel, int score) =>
        new(time, ProgressionKind,
        [
            new("status", StatusText(status)),
            new("level", level ?? ""),
            new("sub_level", subLevel ?? ""),
            new("score", score),
        ]);

    public static AnalyticsRecord Event(DateTime time, string name, string parameterName, string parameterValue) =>
        new(time, EventKind,
        [
            new("name", name ?? ""),
            new("parameter_name", parameterName ?? ""),
            new("parameter_value", parameterValue ?? ""),
        ]);

    public static AnalyticsRecord UserProperty(DateTime time, string name, string value) =>
        new(time, UserPropertyKind, [new("name", name ?? ""), new("value", value ?? "")]);

    public static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => status.ToString().ToLowerInvariant(),
    };

    /// <summary>The record as one JSON object: time (ISO 8601), kind, then the fields.</summary>
    public void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("time", Time.ToString("o", CultureInfo.InvariantCulture));
        w.WriteString("kind", Kind);
        foreach (var (k, v) in Fields)
        {
            if (v is int i) w.WriteNumber(k, i);
            else w.WriteString(k, Convert.ToString(v, CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
    }
}
