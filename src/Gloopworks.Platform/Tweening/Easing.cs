/*
 * Turns linear progress into eased progress and reads ease names from text. Evaluate settles the
 * two ends first, then picks a formula by ease; the power curves go through In, Out and InOut, and
 * the bounce curves are all built from OutBounce. TryParse is separate and searches the cached
 * name table. Nothing here changes after type initialization, so calls may come in any order.
 */
namespace Gloopworks.Platform.Tweening;

/// <summary>
/// The classic easing curves. Every curve maps 0 to exactly 0 and 1 to exactly 1 (input outside
/// [0, 1] is clamped), so a tween always lands on its end value. Back overshoots by 1.70158;
/// elastic uses period 0.3 and amplitude 1 (in-out: period 0.45), as the classic formulas do.
/// </summary>
public static class Easing
{
    const float Back = 1.70158f;
    /// <summary>
    /// About 2.5949; used by both halves of InOutBack, which must share it to stay symmetric.
    /// </summary>
    const float BackInOut = Back * 1.525f;
    const float ElasticStep = 2f * MathF.PI / 3f;      // 2 pi / (0.3 * 10)
    const float ElasticInOutStep = 2f * MathF.PI / 4.5f; // 2 pi / (0.45 * 10)

    /// <summary>
    /// Paired by index with the values below: both lists come in the same enum order, so names[i]
    /// belongs to values[i].
    /// </summary>
    static readonly string[] names = Enum.GetNames<Ease>();
    static readonly Ease[] values = Enum.GetValues<Ease>();

    public static float Evaluate(Ease e, float t)
    {
        // Both end checks are needed for exact landings: the InExpo formula gives about 0.001 at
        // 0, and OutExpo about 0.999 at 1. They also keep the square roots of the circular curves
        // from going negative.
        if (!(t > 0f)) return 0f; // NaN lands here too
        if (t >= 1f) return 1f;
        switch (e)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack: return (Back + 1f) * t * t * t - Back * t * t;
            case Ease.OutBack:
            {
                // u runs from -1 to 0. The result peaks near 1.1 at about t = 0.58, so callers
                // must accept values above 1.
                float u = t - 1f;
                return 1f + (Back + 1f) * u * u * u + Back * u * u;
            }
            case Ease.InOutBack:
                return t < 0.5f
                    ? (4f * t * t * ((BackInOut + 1f) * 2f * t - BackInOut)) / 2f
                    : ((2f * t - 2f) * (2f * t - 2f) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) / 2f;
            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticStep);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticStep) + 1f;
            case Ease.InOutElastic:
                // The halves meet at 0.5: there the sine's angle is -1.125 * 2 pi / 4.5 = -pi / 2,
                // giving 1/2 from the first and -1/2 + 1 from the second.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutStep)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutStep) / 2f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // An undefined enum value runs linearly instead of throwing.
            default: return t;
        }
    }

    /// <summary>
    /// Reads an ease by name, any case, with or without an "ease" in front: "OutQuad", "outQuad",
    /// "easeOutQuad", "linear". Numbers are not names.
    /// </summary>
    public static bool TryParse(string? name, out Ease e)
    {
        // On failure the caller still receives OutQuad.
        e = Ease.OutQuad;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var s = name.AsSpan().Trim();
        // Strips one prefix only; a bare "ease" stays whole and matches nothing.
        if (s.Length > 4 && s.StartsWith("ease", StringComparison.OrdinalIgnoreCase)) s = s[4..];
        for (int i = 0; i < names.Length; i++)
        {
            if (s.Equals(names[i], StringComparison.OrdinalIgnoreCase)) { e = values[i]; return true; }
        }
        return false;
    }

    static float In(float t, int n) => Pow(t, n);
    static float Out(float t, int n) => 1f - Pow(1f - t, n);
    /// <summary>
    /// The factor 2^(n-1) makes the halves join at 0.5. For n = 2, t = 0.25 gives 2 * 0.0625 =
    /// 0.125 and t = 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    static float InOut(float t, int n) => t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(-2f * t + 2f, n) / 2f;

    static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Expects t in [0, 1]. Four parabolas of equal steepness touch 1 where they join; each later
    /// one shifts t to its own low point and adds that point's height. At t = 2 / 2.75 the second
    /// gives 0.25 + 0.75 = 1.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
