namespace Gloopworks.Platform;

/// <summary>
/// The build's scenes: each a name and the code that lays out its objects, in build order (the
/// position of a scene in this list is its build position).
/// </summary>
public sealed class SceneDirectory
{
    readonly List<(string name, Action<World> build)> scenes = new();

    public SceneDirectory Add(string name, Action<World> build)
    {
        scenes.Add((name, build));
        return this;
    }

    public int Count => scenes.Count;
    public IEnumerable<string> Names => scenes.Select(s => s.name);

    public bool Contains(string name) => IndexOf(name) >= 0;

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++) if (scenes[i].name == name) return i;
        return -1;
    }

    public string? NameAt(int position) => position >= 0 && position < scenes.Count ? scenes[position].name : null;

    internal Action<World>? BuilderOf(string name)
    {
        int i = IndexOf(name);
        return i < 0 ? null : scenes[i].build;
    }
}
