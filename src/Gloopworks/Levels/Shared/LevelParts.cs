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

    /// <summary>
    /// Entry <paramref name="index"/> (from 0) of a level's list of objects; one that is not there
    /// (past the end, or left empty) gives an error line naming the level, the list and the number
    /// (from 1), and null.
    /// </summary>
    public static GameObject? Entry(Component level, GameObject?[] list, int index, string what)
    {
        var go = index >= 0 && index < list.Length ? list[index] : null;
        if (go is null) level.World.Log.Error($"{level.GetType().Name} has no entry {index + 1} in {what} (scene '{level.World.SceneName}')");
        return go;
    }

    public static void SetShown(GameObject? go, bool shown)
    {
        if (go is not null && !go.IsDestroyed) go.SetActive(shown);
    }
}
