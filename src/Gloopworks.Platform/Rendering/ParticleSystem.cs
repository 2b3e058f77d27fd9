using System.Numerics;

namespace Gloopworks.Platform;

/// <summary>
/// A small particle effect: a burst (and optionally a steady stream) of pictures flying out from the
/// object, fading and shrinking. Particles live in a fixed pool, so playing costs no allocation.
/// </summary>
public sealed class ParticleSystem : Component, IDrawable
{
    internal struct Particle
    {
        public Vector2 Pos, Vel;
        public float Age, Life, Size, Spin, Angle;
        public Color Color;
    }

    public Sprite? Sprite { get; set; }
    public Color[] Colors { get; set; } = { Color.White };
    public int Burst { get; set; } = 16;
    /// <summary>Particles per second while playing (0 for a burst only).</summary>
    public float Rate { get; set; }
    /// <summary>How long a stream plays; with <see cref="Loop"/> it plays until stopped.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public float LifeMin { get; set; } = 0.6f;
    public float LifeMax { get; set; } = 1.2f;
    public float SpeedMin { get; set; } = 1.5f;
    public float SpeedMax { get; set; } = 4f;
    /// <summary>Direction range in degrees (0 = right, 90 = up).</summary>
    public float AngleMin { get; set; }
    public float AngleMax { get; set; } = 360f;
    public float SizeMin { get; set; } = 0.6f;
    public float SizeMax { get; set; } = 1.1f;
    public float Gravity { get; set; } = -4f;
    /// <summary>Spawn area half-extent around the object.</summary>
    public Vector2 Spread { get; set; }
    public int SortingOrder { get; set; } = 200;
    public int Capacity { get; set; } = 96;
    public bool PlayOnAwake { get; set; }
    /// <summary>
    /// The effect belongs to a canvas (scenes made of interface objects): its object's position is read
    /// in canvas units, and it draws with the canvases (at canvas order 0, by <see cref="SortingOrder"/>)
    /// instead of under them. Its particles still move in world units.
    /// </summary>
    public bool OverCanvas { get; set; }

    /// <summary>Under calm motion one particle in this many is drawn.</summary>
    public const int CalmShare = 3;

    internal Particle[] Pool = Array.Empty<Particle>();
    internal int Live;
    float playTime, emitCarry;
    bool emitting;
    Random rng = null!;

    public bool IsPlaying => emitting || Live > 0;
    public int ParticleCount => Live;

    void IDrawable.Write(DrawList list)
    {
        if (Live == 0 || Sprite is null || !IsActiveAndEnabled) return;
        var sp = Sprite;
        byte layer = OverCanvas ? (byte)1 : (byte)0;
        // Calm motion draws one particle in three, unturned; the others fly on unseen, so nothing else changes.
        bool calm = World.CalmMotion;
        for (int k = 0; k < Live; k++)
        {
            if (calm && k % CalmShare != 0) continue;
            ref var p = ref Pool[k];
            float life = p.Age / p.Life;
            float fade = life < 0.7f ? 1f : 1f - (life - 0.7f) / 0.3f;
            float grow = life < 0.15f ? life / 0.15f : 1f;
            ref var c = ref list.Add();
            c.Kind = DrawKind.Sprite; c.Space = DrawSpace.World; c.Layer = layer; c.Order = SortingOrder; c.Seq = k;
            c.ArtId = sp.Id; c.X = p.Pos.X; c.Y = p.Pos.Y; c.W = sp.Width * p.Size * grow; c.H = sp.Height * p.Size * grow;
            c.Rotation = calm ? 0f : p.Angle; c.Color = p.Color.WithAlpha(p.Color.a * fade);
        }
    }

    protected internal override void Awake()
    {
        Pool = new Particle[Math.Max(1, Capacity)];
        rng = new Random(GameObject.Id * 7919 + World.Seed);
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Pool.Length == 0) Pool = new Particle[Math.Max(1, Capacity)];
        emitting = Rate > 0;
        playTime = 0;
        emitCarry = 0;
        for (int i = 0; i < Burst; i++) Spawn();
    }

    public void Stop()
    {
        emitting = false;
        Live = 0;
    }

    void Spawn()
    {
        if (Live >= Pool.Length) return;
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var o = Transform.Position;
        if (OverCanvas) o = CanvasToWorld(o);
        float ang = R(AngleMin, AngleMax) * (MathF.PI / 180f);
        float sp = R(SpeedMin, SpeedMax);
        Pool[Live++] = new Particle
        {
            Pos = new Vector2(o.X + R(-Spread.X, Spread.X), o.Y + R(-Spread.Y, Spread.Y)),
            Vel = new Vector2(MathF.Cos(ang) * sp, MathF.Sin(ang) * sp),
            Age = 0,
            Life = R(LifeMin, LifeMax),
            Size = R(SizeMin, SizeMax),
            Spin = R(-180, 180),
            Angle = R(0, 360),
            Color = Colors.Length == 0 ? Color.White : Colors[rng.Next(Colors.Length)],
        };
    }

    /// <summary>A canvas point in the world, as the main camera shows it.</summary>
    Vector3 CanvasToWorld(Vector3 canvas)
    {
        var cam = World.MainCamera;
        float viewHeight = cam is { IsDestroyed: false } ? cam.ViewHeight : 10f;
        var at = cam is { IsDestroyed: false } ? cam.Transform.Position : Vector3.Zero;
        float k = viewHeight / ScreenInfo.CanvasHeight;
        return new Vector3(at.X + canvas.X * k, at.Y + canvas.Y * k, 0);
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        if (emitting)
        {
            playTime += dt;
            emitCarry += Rate * dt;
            while (emitCarry >= 1) { emitCarry -= 1; Spawn(); }
            if (!Loop && playTime >= Duration) emitting = false;
        }
        for (int i = 0; i < Live;)
        {
            ref var p = ref Pool[i];
            p.Age += dt;
            if (p.Age >= p.Life) { Pool[i] = Pool[--Live]; continue; }
            p.Vel.Y += Gravity * dt;
            p.Pos += p.Vel * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
    }
}
