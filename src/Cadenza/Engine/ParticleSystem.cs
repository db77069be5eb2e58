using System.Numerics;

namespace Cadenza.Engine;

/// <summary>
/// A simple CPU particle emitter. While playing it emits <see cref="emissionRate"/> particles a second at
/// its object's world position, each flying along <see cref="direction"/> (spread by up to
/// <see cref="spread"/> of a unit to the side) at <see cref="startSpeed"/>, under <see cref="gravity"/>,
/// for <see cref="startLifetime"/> seconds; size and colour go from their start to their end values over
/// that life. Particles live in world space, so they stay where they were emitted when the object moves.
/// </summary>
public sealed class ParticleSystem : Component
{
    public float emissionRate = 20f;
    public float startLifetime = 1f;
    public float startSpeed = 100f;
    public Vector3 direction = Vector3.UnitY;
    public float spread = 0.3f;

    /// <summary>Particles are born anywhere in a box of this size around the object; zero for its very place.</summary>
    public Vector3 boxSize = Vector3.Zero;
    public Vector3 gravity = Vector3.Zero;
    public float startSize = 10f;
    public float endSize = 2f;
    public Color4 startColor = Color4.White;
    public Color4 endColor = Color4.White.WithAlpha(0f);
    public int maxParticles = 200;

    /// <summary>Starts playing as soon as the object is in play.</summary>
    public bool playOnAwake = true;

    Particle[] _particles = [];
    int _count;
    float _toEmit;
    Random _random = new(1);

    public bool isPlaying { get; private set; }

    public bool isPaused { get; private set; }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public override void Awake()
    {
        _particles = new Particle[maxParticles];
        _random = new Random(gameObject.Name.GetHashCode(StringComparison.Ordinal));
        if (playOnAwake)
            Play();
    }

    public void Play()
    {
        isPlaying = true;
        isPaused = false;
    }

    /// <summary>Freezes emission and every live particle where it is.</summary>
    public void Pause() => isPaused = true;

    /// <summary>Stops emitting; the live particles finish their lives.</summary>
    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
    }

    public void Clear()
    {
        _count = 0;
        _toEmit = 0f;
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        var origin = gameObject.WorldPosition;
        for (int i = 0; i < count && _count < _particles.Length; i++)
            _particles[_count++] = NewParticle(origin);
    }

    public override void Update(float dt)
    {
        if (isPaused)
            return;
        Age(dt);
        if (!isPlaying)
            return;
        _toEmit += emissionRate * dt;
        int whole = (int)_toEmit;
        _toEmit -= whole;
        Emit(whole);
    }

    void Age(float dt)
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var particle = _particles[i];
            particle.Age += dt;
            if (particle.Age >= particle.Lifetime)
                continue;
            particle.Velocity += gravity * dt;
            particle.Position += particle.Velocity * dt;
            _particles[kept++] = particle;
        }
        _count = kept;
    }

    Particle NewParticle(Vector3 origin)
    {
        var side = new Vector3(Jitter(), Jitter(), Jitter()) * spread;
        var heading = direction + side;
        if (heading != Vector3.Zero)
            heading = Vector3.Normalize(heading);
        var birth = origin + new Vector3(Jitter() * boxSize.X, Jitter() * boxSize.Y, Jitter() * boxSize.Z) * 0.5f;
        return new Particle { Position = birth, Velocity = heading * startSpeed, Lifetime = startLifetime * (0.75f + 0.5f * (float)_random.NextDouble()) };
    }

    float Jitter() => (float)(_random.NextDouble() * 2 - 1);
}
