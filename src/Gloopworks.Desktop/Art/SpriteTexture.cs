using Raylib_cs;

namespace Gloopworks.Desktop.Art;

/// <summary>One picture's texture slot: the texture, the picture's rectangle inside it (without padding), and its state.</summary>
internal struct SpriteTexture
{
    public Texture2D Texture;
    public bool Ready;
    /// <summary>Never drawable (missing or broken SVG): not asked for again.</summary>
    public bool Failed;
    /// <summary>No pixel of the picture lets anything behind it show (drawn without blending where it covers the view).</summary>
    public bool Opaque;
    /// <summary>The density generation of the texture, and the latest one asked for (-1: never).</summary>
    public int Generation, Requested;
    public float SourceX, SourceY, SourceWidth, SourceHeight;
    /// <summary>The atlas whose page the texture is (null: the picture's own texture).</summary>
    public AtlasGroup? Group;
}
