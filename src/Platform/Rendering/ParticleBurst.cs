using System.Numerics;

namespace Platform.Rendering;

/// <summary>One live particle as drawn: world position, edge length of its cube and colour.</summary>
public readonly record struct Particle(Vector3 Position, float Size, Color Color);

/// <summary>
/// A puff of small particles simulated in world space, so they stay where they were emitted when the object
/// moves on. <see cref="Play"/> emits <see cref="Count"/> particles at once, or, when <see cref="Looping"/>,
/// a stream of <see cref="Count"/> per <see cref="Lifetime"/> until <see cref="Stop"/>. Each leaves the object's
/// position at 0.5 to 1 times <see cref="Speed"/>, in a direction within <see cref="Spread"/> degrees of the
/// object's up axis, falls under <see cref="Gravity"/> times the engine's gravity, and shrinks to
/// <see cref="EndSize"/> and fades out over its life (scaled time). Activating the object plays the burst when
/// <see cref="PlayOnEnable"/> is set; deactivating it removes every particle. Particles live in a pool that only
/// grows on <see cref="Play"/>, so a running burst allocates nothing.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    private State[] _pool = [];
    private int _alive;
    private float _emitCarry;
    private EffectRandom _random = new(EffectRandom.NewSeed());

    public int Count { get; set; } = 20;
    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 3f;
    public float Size { get; set; } = 0.15f;
    /// <summary>Size at the end of a particle's life, as a share of <see cref="Size"/>.</summary>
    public float EndSize { get; set; } = 0.3f;
    public Color Color { get; set; } = Color.White;
    public float Gravity { get; set; } = 1f;
    /// <summary>Half-angle in degrees of the cone of directions around the object's up axis; 180 is every direction.</summary>
    public float Spread { get; set; } = 180f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || _alive > 0;

    public int AliveCount => _alive;

    /// <summary>Fixes the random sequence, so the same burst replays the same way.</summary>
    public void SetSeed(int seed) => _random = new EffectRandom(seed);

    public Particle GetParticle(int index)
    {
        if ((uint)index >= (uint)_alive)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        ref readonly var p = ref _pool[index];
        var t = Lifetime > 0f ? Math.Clamp(p.Age / Lifetime, 0f, 1f) : 1f;
        var size = Size * (1f + ((EndSize - 1f) * t));
        return new Particle(p.Position, size, Color.WithAlpha(Color.A * (1f - t)));
    }

    public void Play()
    {
        IsEmitting = Looping;
        _emitCarry = 0f;
        if (!Looping)
        {
            Emit(Math.Max(0, Count));
        }
        else
        {
            EnsureCapacity(_alive + Math.Max(1, Count) + 1);
        }
    }

    /// <summary>Stops emitting; the particles already out finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Stops emitting and removes every particle.</summary>
    public void Clear()
    {
        IsEmitting = false;
        _alive = 0;
    }

    protected internal override void OnEnable()
    {
        Engine.Current?.Rendering.TrackParticles(this, true);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Clear();
        Engine.Current?.Rendering.TrackParticles(this, false);
    }

    protected internal override void OnFrame()
    {
        if (Engine.Current is { } engine)
        {
            Simulate(engine.Time.Delta, engine.Gravity);
        }
    }

    internal void Simulate(float dt, Vector3 gravity)
    {
        var fall = gravity * (Gravity * dt);
        for (var i = 0; i < _alive;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                _pool[i] = _pool[--_alive];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (IsEmitting && Lifetime > 0f)
        {
            _emitCarry += dt * Math.Max(0, Count) / Lifetime;
            var n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
        }
    }

    private void Emit(int n)
    {
        if (n <= 0)
        {
            return;
        }
        EnsureCapacity(_alive + n);
        var origin = Transform.Position;
        var up = Transform.Up;
        for (var i = 0; i < n; i++)
        {
            var direction = _random.InCone(up, Spread);
            _pool[_alive++] = new State
            {
                Position = origin,
                Velocity = direction * (Speed * _random.Range(0.5f, 1f)),
                Age = 0f,
            };
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (_pool.Length < needed)
        {
            Array.Resize(ref _pool, Math.Max(needed, _pool.Length * 2));
        }
    }

    private struct State
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
    }
}
