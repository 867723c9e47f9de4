using System.Numerics;

namespace Playnook.Engine;

/// <summary>
/// A particle emitter. While playing it lets particles out at <see cref="Rate"/> per second plus a <see cref="Burst"/>
/// at the start of every <see cref="Duration"/>; each flies from its spawn point at <see cref="Speed"/>, falls with
/// <see cref="Gravity"/>, grows from <see cref="StartSize"/> to <see cref="EndSize"/> and turns from
/// <see cref="StartColor"/> to <see cref="EndColor"/> over its <see cref="Lifetime"/>. Particles live in world space in a
/// pool of <see cref="MaxParticles"/> made when it first plays, so a running effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Most particles one emitter keeps alive, and most it lets out per second or in one burst.</summary>
    public const int MaxParticlesCap = 1000;
    public const float MaxRate = 1000f;
    public const string DotSpritePath = "sprites/ui/particle-dot.svg";

    // Stands in for the dot when no content is attached, as in headless worlds built in code.
    static readonly Sprite FallbackDot = Sprite.Whole("particle-dot", new SpriteTexture(DotSpritePath, TextureKind.Svg, 64, 64), 64f);

    Particle[] pool = [];
    int count;
    float cycleTime;
    float emitDebt;
    bool burstDue;
    bool capsLogged;
    Color? endColor;
    float? endSize;
    Sprite? dot;

    public bool PlayOnAwake { get; set; }
    /// <summary>Seconds of one cycle of emission; a looping emitter starts the next cycle, with its burst, when one ends.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 10f;
    /// <summary>Particles let out at once at the start of each cycle.</summary>
    public int Burst { get; set; }
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;
    /// <summary>Units per second a particle leaves at.</summary>
    public float Speed { get; set; } = 2f;
    /// <summary>The way particles leave, in the emitter's space; up unless set.</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;
    /// <summary>Degrees a particle may stray from <see cref="Direction"/> either way.</summary>
    public float Spread { get; set; } = 15f;
    /// <summary>Units per second squared pulling particles down the world.</summary>
    public float Gravity { get; set; }
    public ParticleShape Shape { get; set; }
    public float Radius { get; set; } = 0.5f;
    public Vector2 BoxSize { get; set; } = Vector2.One;
    /// <summary>Height in world units of a particle as it is let out.</summary>
    public float StartSize { get; set; } = 0.2f;
    /// <summary>Height at the end of its life; follows <see cref="StartSize"/> until set.</summary>
    public float EndSize { get => endSize ?? StartSize; set => endSize = value; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the end of its life; follows <see cref="StartColor"/> until set.</summary>
    public Color EndColor { get => endColor ?? StartColor; set => endColor = value; }
    public int MaxParticles { get; set; } = 100;
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
    /// <summary>The picture of one particle; a soft round dot unless set.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whether it is letting particles out; particles already out live on after it stops.</summary>
    public bool IsPlaying { get; private set; }
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        Clear();
    }

    /// <summary>Starts emitting from the start of a cycle, its burst included.</summary>
    public void Play()
    {
        FitPool();
        IsPlaying = true;
        cycleTime = 0;
        emitDebt = 0;
        burstDue = true;
    }

    /// <summary>Stops emitting; particles already out finish their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        burstDue = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    internal void Advance(float dt)
    {
        if (dt <= 0) return;
        MoveParticles(dt);
        if (IsPlaying) Emit(dt);
    }

    void MoveParticles(float dt)
    {
        var fall = new Vector2(0, -Gravity * dt);
        var kept = 0;
        // Kept in the order they were let out, so the drawing does not flicker as particles go.
        for (var i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            if (kept != i) pool[kept] = p;
            kept++;
        }
        count = kept;
    }

    void Emit(float dt)
    {
        var room = pool.Length;
        var rate = Math.Clamp(Rate, 0, MaxRate);
        var due = burstDue ? Math.Clamp(Burst, 0, MaxParticlesCap) : 0;
        burstDue = false;
        emitDebt += rate * dt;
        var fromRate = (int)emitDebt;
        emitDebt -= fromRate;
        due += fromRate;
        if (due > 0)
        {
            var toWorld = Transform.LocalToWorld;
            for (var n = 0; n < due && count < room; n++) Spawn(toWorld);
        }
        cycleTime += dt;
        if (cycleTime < Duration) return;
        if (!Looping)
        {
            Stop();
            return;
        }
        cycleTime = Duration > 0 ? cycleTime % Duration : 0;
        burstDue = true;
    }

    void Spawn(in Matrix4x4 toWorld)
    {
        var random = World.Random;
        var local = Shape switch
        {
            ParticleShape.Circle => PointInCircle(random, Math.Max(Radius, 0)),
            ParticleShape.Box => new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * BoxSize,
            _ => Vector2.Zero,
        };
        var direction = Direction == Vector2.Zero ? Vector2.UnitY : Direction;
        var stray = (random.NextSingle() * 2 - 1) * Spread * (MathF.PI / 180f);
        var heading = Vector2.Transform(Vector2.Normalize(direction), Matrix3x2.CreateRotation(stray));
        var worldHeading = Project(Vector3.TransformNormal(new Vector3(heading, 0), toWorld));
        var length = worldHeading.Length();
        ref var p = ref pool[count++];
        p.Position = Project(Vector3.Transform(new Vector3(local, 0), toWorld));
        p.Velocity = length > 0 ? worldHeading / length * Speed : Vector2.Zero;
        p.Age = 0;
        p.Lifetime = Lifetime;
    }

    static Vector2 PointInCircle(Random random, float radius)
    {
        // The square root spreads points evenly over the disc rather than crowding the centre.
        var r = radius * MathF.Sqrt(random.NextSingle());
        var angle = random.NextSingle() * MathF.Tau;
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    /// <summary>Makes the pool at the capped size, keeping the particles that fit; asks beyond the caps are logged once.</summary>
    void FitPool()
    {
        var capacity = Math.Clamp(MaxParticles, 0, MaxParticlesCap);
        if (!capsLogged && (MaxParticles > MaxParticlesCap || Rate > MaxRate || Burst > MaxParticlesCap))
        {
            capsLogged = true;
            World.Log.Warning($"Particles on '{Name}': asked for {MaxParticles} particles, {Rate} per second and bursts of {Burst}; " +
                $"an emitter keeps at most {MaxParticlesCap} particles and lets out at most {MaxRate} per second or {MaxParticlesCap} at once.");
        }
        if (pool.Length == capacity) return;
        var resized = new Particle[capacity];
        count = Math.Min(count, capacity);
        Array.Copy(pool, resized, count);
        pool = resized;
    }

    internal void AppendDrawItems(List<DrawItem> items, int layer)
    {
        if (count == 0) return;
        var sprite = Sprite ?? (dot ??= World.Content?.GetSprite(DotSpritePath) ?? FallbackDot);
        var tex = sprite.Texture;
        float tw = tex.PixelWidth, th = tex.PixelHeight;
        var r = sprite.Rect;
        float u0 = r.X / tw, v0 = r.YMax / th, u1 = r.XMax / tw, v1 = r.Y / th;
        // The particle's size is its height; the width keeps the picture's proportions.
        var aspect = sprite.Size.Y > 0 ? sprite.Size.X / sprite.Size.Y : 1f;
        var pivot = sprite.Pivot;
        var baseSequence = (long)Sequence * DrawList.ItemsPerComponent;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref pool[i];
            var t = p.LifeFraction;
            var color = Color.Lerp(StartColor, EndColor, t);
            var height = StartSize + (EndSize - StartSize) * t;
            if (color.A <= 0f || height <= 0f) continue;
            var axisX = new Vector2(height * aspect, 0);
            var axisY = new Vector2(0, height);
            var origin = p.Position - pivot.X * axisX - pivot.Y * axisY;
            items.Add(new DrawItem(tex, u0, v0, u1, v1, origin, axisX, axisY, color, layer, SortingOrder, baseSequence + i));
        }
    }

    static Vector2 Project(Vector3 v) => new(v.X, v.Y);
}
