namespace Gloopworks.Platform.Services;

/// <summary>One value as the client holds it: text, read back as text or as a boolean.</summary>
public readonly record struct ConfigValue(string StringValue, bool FromServer)
{
    /// <summary>"true", "1", "yes", "on" (any case) are true; everything else is false.</summary>
    public bool BooleanValue => IsTrueText(StringValue);

    public static bool IsTrueText(string? s)
    {
        if (s is null) return false;
        var t = s.Trim();
        return t.Equals("true", StringComparison.OrdinalIgnoreCase) || t == "1"
            || t.Equals("yes", StringComparison.OrdinalIgnoreCase) || t.Equals("on", StringComparison.OrdinalIgnoreCase);
    }
}
