/*
 * Plays a ParticleEffect: it spawns particles, moves and ages them each update, and hands the
 * visible ones to the draw list. Play resets the emission clock, then OnUpdate advances it, lets
 * EmitDue release due bursts and the steady stream, and afterwards steps the live particles.
 * Emission and particle life are separate, so stopping or reaching the end of the duration leaves
 * the list to empty by itself. Size and tint are not stored per frame but worked out from a
 * particle's age when drawn.
 */
using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Particles;

/// <summary>One live particle, in world units.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>
    /// In degrees, as is Spin per second; turned into radians only for drawing.
    /// </summary>
    public float Rotation;
    public float Spin;
    public Color Color;

    /// <summary>
    /// Share of life used, from 0 to 1. A lifetime of zero counts as fully used, which avoids a
    /// division by zero.
    /// </summary>
    public readonly float Life01 => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Bursts and streams of small pictures (stars, hearts, sparkles). Particles live in world space:
/// moving the emitter does not drag the ones already out. Playing while playing changes nothing.
/// </summary>
public sealed class ParticleEmitter : Component, IWorldDrawing, IShowsSprites
{
    /// <summary>Named in scene files by its file under content/particles ("magical" is content/particles/magical.yaml).</summary>
    public ParticleEffect? effect;
    public bool playOnAwake;
    public string sortingLayerName = "Default";
    public int sortingOrder = 50;

    readonly List<Particle> particles = new();
    /// <summary>
    /// Indexes into the effect's burst list that have fired in the current pass; cleared on Play
    /// and at each loop.
    /// </summary>
    readonly HashSet<int> burstsDone = new();
    Random random = new(1);
    bool emitting;
    float emitTime;
    /// <summary>
    /// The part of a particle the stream still owes, carried to the next update.
    /// </summary>
    float rateCarry;

    /// <summary>True while emitting or while particles of the last play are still alive.</summary>
    public bool isPlaying => emitting || particles.Count > 0;
    public bool IsEmitting => emitting;
    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>The picture drawn per particle when the effect names one (resolved by the content facility).</summary>
    public Sprite? ParticleSprite { get; set; }

    bool IWorldDrawing.Draws(out string sortingLayer, out int order)
    {
        sortingLayer = sortingLayerName;
        order = sortingOrder;
        return IsActiveAndEnabled && particles.Count > 0;
    }

    void IWorldDrawing.AddDrawItems(DrawList list, in DrawSortKey key)
    {
        var shape = effect?.Shape ?? ParticleShape.Circle;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var size = SizeOf(p);
            var tint = ColorOf(p);
            // Invisible particles get no draw item, but the sub key stays the list index, so the
            // others keep their order.
            if (size <= 0 || tint.a <= 0) continue;
            ref var item = ref list.Add(key.WithSub(i));
            item.Kind = DrawKind.Particle;
            item.World = Matrix3x2.CreateRotation(p.Rotation * (float)Math.PI / 180f) * Matrix3x2.CreateTranslation(p.Position);
            item.Size = new Vector2(size);
            item.Pivot = new Vector2(0.5f);
            item.Tint = tint;
            item.Sprite = ParticleSprite;
            item.Shape = shape;
        }
    }

    bool IShowsSprites.DrawsInWorld => false;

    void IShowsSprites.CollectSprites(ICollection<Sprite> into)
    {
        if (ParticleSprite is not null) into.Add(ParticleSprite);
    }

    protected override void OnCreated()
    {
        // Seeded from the name, so a given name yields the same random sequence in every run,
        // which string.GetHashCode would not. For "ab" the seed is (17 * 31 + 97) * 31 + 98 =
        // 19442.
        random = new Random(Object.Name.Aggregate(17, (h, ch) => h * 31 + ch));
        if (effect is { Sprite.Length: > 0 } && Animation.Animator.SpriteLoader is { } load) ParticleSprite = load(this, effect.Sprite);
    }

    protected override void OnStart()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (emitting) return;
        if (effect is null)
        {
            Host.Log.Once($"emitter-{Object.GetHashCode()}", Logging.LogLevel.Warning, $"particle emitter '{Object.Name}' has no effect file");
            return;
        }
        emitting = true;
        emitTime = 0;
        rateCarry = 0;
        burstsDone.Clear();
        // Fires bursts set for time 0 at once, without waiting for an update; a step of 0 adds
        // nothing to the stream.
        EmitDue(0);
    }

    /// <summary>Stops emitting; particles already out live out their lives.</summary>
    public void Stop() => emitting = false;

    public void Clear() => particles.Clear();

    public void Emit(int count)
    {
        if (effect is null) return;
        // At the cap the rest of the request is dropped, not saved for later.
        for (var i = 0; i < count && particles.Count < effect.MaxParticles; i++) particles.Add(NewParticle(effect));
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0 || effect is null) return;
        if (emitting)
        {
            emitTime += dt;
            EmitDue(dt);
            if (emitTime >= effect.Duration)
            {
                // Keeps the overshoot so loops do not drift: with a duration of 1, a clock at 1.02
                // restarts at 0.02. Clearing the set lets the bursts fire again.
                if (effect.Looping) { emitTime -= effect.Duration; burstsDone.Clear(); }
                else emitting = false;
            }
        }
        // Runs backwards so that RemoveAt shifts only particles already handled. Those emitted
        // above are stepped in this same update.
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles.RemoveAt(i); continue; }
            p.Velocity.Y += effect.Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            // Particle is a struct, so the changed copy must be written back.
            particles[i] = p;
        }
    }

    /// <summary>Current size of a particle, growing or shrinking toward the end size.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1 + ((effect?.EndSize ?? 1) - 1) * p.Life01);

    /// <summary>Current tint of a particle, fading out toward its end when the effect says so.</summary>
    public Color ColorOf(in Particle p) => effect?.FadeOut == true ? p.Color with { a = p.Color.a * (1 - p.Life01 * p.Life01) } : p.Color;

    void EmitDue(float dt)
    {
        // Both callers have checked that effect is set.
        var fx = effect!;
        for (var i = 0; i < fx.Bursts.Count; i++)
            if (!burstsDone.Contains(i) && fx.Bursts[i].time <= emitTime + 1e-6f)
            {
                burstsDone.Add(i);
                Emit(fx.Bursts[i].count);
            }
        if (fx.Rate <= 0 || dt <= 0) return;
        // At a rate of 20 and steps of 0.016 the carry grows by 0.32, so the fourth step reaches
        // 1.28, emits one and keeps 0.28. Without the carry, low rates would never emit.
        rateCarry += fx.Rate * dt;
        var n = (int)rateCarry;
        rateCarry -= n;
        Emit(n);
    }

    Particle NewParticle(ParticleEffect fx)
    {
        var origin = Transform.Position;
        // Spread is the full width of the fan: direction 90 with spread 30 gives 75 to 105
        // degrees.
        var angle = (fx.Direction + (float)(random.NextDouble() - 0.5) * fx.Spread) * (float)Math.PI / 180f;
        var speed = Between(fx.Speed);
        var offsetAngle = (float)random.NextDouble() * (float)Math.Tau;
        // The distance is drawn evenly along the radius, so starts gather toward the centre.
        var offset = fx.Radius > 0 ? new Vector2((float)Math.Cos(offsetAngle), (float)Math.Sin(offsetAngle)) * fx.Radius * (float)random.NextDouble() : Vector2.Zero;
        return new Particle
        {
            Position = new Vector2(origin.X, origin.Y) + offset,
            Velocity = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * speed,
            Lifetime = Math.Max(0.05f, Between(fx.Lifetime)),
            StartSize = Between(fx.Size),
            Rotation = (float)random.NextDouble() * 360f,
            Spin = Between(fx.Spin),
            Color = fx.Colors[random.Next(fx.Colors.Count)],
        };
    }

    float Between((float min, float max) r) => r.min + (float)random.NextDouble() * (r.max - r.min);
}
