using System.Numerics;

namespace Gloopworks;

/// <summary>One level's values for the shared level frame.</summary>
public sealed record LevelInfo(
    int Level,
    string EventName,
    bool StartsWithBanner,
    string CelebrationSound,
    string CelebrationParticle,
    string CelebrationText,
    Vector3 NextTarget,
    float NextDelay,
    bool CelebrateOnLanding,
    bool OpensRateUs,
    int NextLevel);
