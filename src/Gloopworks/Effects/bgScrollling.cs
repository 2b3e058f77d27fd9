using System.Globalization;
using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Effects;

/// <summary>
/// Scrolls a tiled backdrop sideways, <see cref="speed"/> picture widths per second of game time,
/// wrapping every whole width, and starts the scene's "collision" and "partical1" effects above it.
/// Disabled, it puts the tiles back where it found them.
/// </summary>
public sealed class bgScrollling : Component
{
    public float speed;
    Vector2 savedOffset;
    TiledSprite? tiles;
    bool saved;

    protected override void Start()
    {
        tiles = GameObject.GetComponent<TiledSprite>();
        if (tiles is null) Log.Warning($"bgScrollling on '{Name}' has no tiled sprite to scroll (scene '{World.SceneName}')");
        else
        {
            savedOffset = new Vector2(tiles.OffsetX, tiles.OffsetY);
            saved = true;
        }
        PlayAbove("collision");
        PlayAbove("partical1");
    }

    void PlayAbove(string name)
    {
        var ps = Need(name)?.GetComponent<ParticleSystem>();
        if (ps is null) return;
        ps.SortingOrder = 50;
        ps.Play();
    }

    protected override void Update()
    {
        if (tiles is null) return;
        var t = Time.Time * speed;
        var x = (float)Math.Clamp(t - Math.Floor(t), 0, 1);
        Log.Info("X1 :" + x.ToString(CultureInfo.InvariantCulture));
        tiles.OffsetX = x;
        tiles.OffsetY = 0;
    }

    protected override void OnDisable()
    {
        if (!saved || tiles is null) return;
        tiles.OffsetX = savedOffset.X;
        tiles.OffsetY = savedOffset.Y;
    }
}
