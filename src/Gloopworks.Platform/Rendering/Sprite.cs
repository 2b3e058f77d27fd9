namespace Gloopworks.Platform;

/// <summary>A picture by name, with its size in world units (100 art units are one world unit).</summary>
public sealed class Sprite
{
    internal Sprite(int id, string name, float width, float height, bool found)
    {
        Id = id; Name = name; Width = width; Height = height; Found = found;
    }

    public int Id { get; }
    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    /// <summary>False when no picture of that name exists (nothing is drawn).</summary>
    public bool Found { get; }

    public override string ToString() => Name;
}
