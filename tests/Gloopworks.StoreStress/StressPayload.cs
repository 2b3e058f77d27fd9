using System.Globalization;
using System.Text;

namespace Gloopworks.StoreStress;

/// <summary>
/// The text stored next to a counter: its length and its characters follow from the counter
/// alone, so a reader can rebuild it and tell a whole save from a torn or mixed one.
/// </summary>
public static class StressPayload
{
    public const string CounterKey = "stress.counter";
    public const string PayloadKey = "stress.payload";

    /// <summary>The payload for <paramref name="counter"/>: "counter:length:" then the body.</summary>
    public static string For(int counter)
    {
        // The length swings between a few hundred bytes and ~6 KB so the file grows and shrinks
        // from one save to the next; a torn write then shows as a short or overlong file.
        int length = 200 + (int)((uint)counter * 2654435761u % 6000u);
        var sb = new StringBuilder(length + 24);
        sb.Append(counter.ToString(CultureInfo.InvariantCulture)).Append(':')
          .Append(length.ToString(CultureInfo.InvariantCulture)).Append(':');
        uint x = (uint)counter * 747796405u + 2891336453u;
        for (int i = 0; i < length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            sb.Append((char)('a' + x % 26));
        }
        return sb.ToString();
    }

    /// <summary>The counter a payload was made for, or null when it is not exactly a payload this program wrote.</summary>
    public static int? CounterOf(string payload)
    {
        int colon = payload.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || !int.TryParse(payload.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int counter))
            return null;
        return payload == For(counter) ? counter : null;
    }
}
