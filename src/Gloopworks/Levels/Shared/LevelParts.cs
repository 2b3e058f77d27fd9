using Gloopworks.Platform;

namespace Gloopworks.Levels.Shared;

/// <summary>What the last levels do to the objects they hold in fields: a random one of a list of sounds, an effect played, an object shown or hidden (a missing one is skipped).</summary>
public static class LevelParts
{
    /// <summary>Plays a random one of the sources (index 0 to length − 1); an empty list plays nothing.</summary>
    public static void PlayRandom(World w, AudioSource?[]? sources)
    {
        if (sources is null || sources.Length == 0) return;
        sources[w.Random.Next(0, sources.Length)]?.Play();
    }

    public static void Play(ParticleSystem? p)
    {
        if (p is not null && !p.IsDestroyed) p.Play();
    }

    public static void SetShown(GameObject? go, bool shown)
    {
        if (go is not null && !go.IsDestroyed) go.SetActive(shown);
    }
}
