using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// Particles simulated by the engine (so tests and headless runs see them) and drawn by the host
/// from <see cref="particles"/>. Each frame, after the late updates, a playing system emits by
/// <see cref="rateOverTime"/> and its <see cref="bursts"/> while playing, then moves, ages and
/// fades every live particle. It runs on scaled time (a time scale of 0 freezes it) unless
/// <see cref="useUnscaledTime"/>. Random draws come from the world's cosmetic generator only, so
/// effects never shift the rules' sequence. Particle storage grows up to
/// <see cref="maxParticles"/> and is then reused: a warm system allocates nothing. Only systems
/// that play or still have particles are stepped, so a board of idle effects costs nothing a frame;
/// a world without presentation steps none (particles are only ever drawn).
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<ParticleBurst> _bursts = new();
    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private float _playTime;
    private float _emitCarry;
    private int _nextBurst;
    private int _maxParticles = 1000;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 5f;

    /// <summary>Starts a new cycle (bursts again) after each <see cref="duration"/>; otherwise emission ends after one.</summary>
    public bool looping { get; set; } = true;

    /// <summary>Plays when the system first starts and whenever its object is enabled again.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public RandomRange startLifetime { get; set; } = 5f;

    /// <summary>Units per second along the shape's direction.</summary>
    public RandomRange startSpeed { get; set; } = 5f;

    public RandomRange startSize { get; set; } = 1f;

    /// <summary>Degrees.</summary>
    public RandomRange startRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public RandomRange angularVelocity { get; set; } = 0f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>When set, each particle's start colour is a random point on it instead of <see cref="startColor"/>.</summary>
    public Gradient? randomStartColor { get; set; }

    /// <summary>Multiplies the physics world's gravity.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxParticles = value;
            if (_count > value)
            {
                _count = value;
            }
        }
    }

    public SimulationSpace simulationSpace { get; set; } = SimulationSpace.World;

    public bool useUnscaledTime { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime { get; set; } = 10f;

    /// <summary>Bursts, each fired once per cycle when playback passes its time.</summary>
    public IReadOnlyList<ParticleBurst> bursts => _bursts;

    public ParticleShape shape { get; set; } = ParticleShape.Cone;

    public float shapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;

    /// <summary>Multiplies the start size over the particle's life (time 0 to 1); null keeps it.</summary>
    public AnimationCurve? sizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over the particle's life (0 to 1); null keeps it.</summary>
    public Gradient? colorOverLifetime { get; set; }

    /// <summary>How particles are drawn (texture, colour, blending); null is a soft white dot.</summary>
    public Material? material { get; set; }

    /// <summary>
    /// Drawn by the host with the UI, over the 3D scene: particle x and y are then canvas units
    /// (the 1080 × 1920 reference canvas, from its bottom left) and z is ignored.
    /// </summary>
    public bool drawInUi { get; set; }

    /// <summary>Draw order among blended things: higher draws later.</summary>
    public int sortingOrder { get; set; }

    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool isPlaying => _playing || _count > 0;

    public bool isEmitting => _playing;

    public int particleCount => _count;

    /// <summary>Set while the world steps this system.</summary>
    internal bool Stepped { get; set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _playTime;

    /// <summary>The live particles; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    public void AddBurst(ParticleBurst burst)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(burst.count);
        var index = _bursts.Count;
        while (index > 0 && _bursts[index - 1].time > burst.time)
        {
            index--;
        }

        _bursts.Insert(index, burst);
        if (index < _nextBurst)
        {
            _nextBurst++;
        }

        // Room for two plays of the bursts (the next may start before the last has faded) is made
        // with the system, so its bursts in play allocate nothing.
        var burstTotal = 0;
        foreach (var each in _bursts)
        {
            burstTotal += each.count;
        }

        Reserve(2 * burstTotal);
    }

    public void ClearBursts()
    {
        _bursts.Clear();
        _nextBurst = 0;
    }

    /// <summary>Starts emitting from the beginning of a cycle; a system already emitting keeps going.</summary>
    public void Play()
    {
        if (_playing)
        {
            return;
        }

        _playing = true;
        _playTime = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        Wake();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Makes room for <see cref="maxParticles"/> now, so that emitting later allocates nothing.</summary>
    public void ReserveParticles() => Reserve(_maxParticles);

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var random = gameObject.World.CosmeticRandom;
        var pose = transform.localToWorldMatrix;
        var rotation = transform.rotation;
        for (var i = 0; i < count && _count < _maxParticles; i++)
        {
            EnsureRoom();
            _particles[_count++] = Spawn(random, pose, rotation);
        }

        Wake();
    }

    protected internal override void OnEnable()
    {
        gameObject.World.Rendering.ParticleSystems.Add(this);
        if (Started && playOnAwake)
        {
            Play();
        }

        Wake();
    }

    protected internal override void Start()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    /// <summary>
    /// One frame of the system, after every late update: moves and ages the live particles and
    /// emits what is due; false once it neither plays nor has particles, when it stops being stepped.
    /// </summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (!isActiveAndEnabled)
        {
            return false;
        }

        var delta = useUnscaledTime ? unscaledDelta : scaledDelta;
        if (delta > 0f)
        {
            Simulate(delta);
            if (_playing)
            {
                Advance(delta);
            }

            if (simulationSpace == SimulationSpace.Local)
            {
                var pose = transform.localToWorldMatrix;
                for (var i = 0; i < _count; i++)
                {
                    ref var particle = ref _particles[i];
                    particle.position = Vector3.Transform(particle.SimulatedPosition, pose);
                }
            }
        }

        return _playing || _count > 0;
    }

    protected internal override void OnDisable()
    {
        gameObject.World.Rendering.ParticleSystems.Remove(this);
        Stop(clear: true);
    }

    private static float Draw(RandomGenerator random, RandomRange range) => range.IsConstant ? range.min : random.Range(range.min, range.max);

    private void Advance(float delta)
    {
        var before = _playTime;
        var after = before + delta;
        while (true)
        {
            var end = Math.Min(after, duration);
            EmitBetween(before, end);
            if (after < duration)
            {
                _playTime = after;
                return;
            }

            if (!looping || duration <= 0f)
            {
                _playTime = duration;
                _playing = false;
                return;
            }

            after -= duration;
            before = 0f;
            _nextBurst = 0;
        }
    }

    private void EmitBetween(float from, float to)
    {
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].time <= to)
        {
            Emit(_bursts[_nextBurst].count);
            _nextBurst++;
        }

        _emitCarry += Math.Max(0f, rateOverTime) * (to - from);
        var whole = (int)_emitCarry;
        if (whole > 0)
        {
            _emitCarry -= whole;
            Emit(whole);
        }
    }

    private void Simulate(float delta)
    {
        var gravity = gameObject.World.Physics.gravity * gravityModifier;
        if (simulationSpace == SimulationSpace.Local)
        {
            gravity = transform.InverseTransformDirection(gravity);
        }

        var i = 0;
        while (i < _count)
        {
            ref var particle = ref _particles[i];
            particle.remainingLifetime -= delta;
            if (particle.remainingLifetime <= 0f)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            particle.velocity += gravity * delta;
            particle.SimulatedPosition += particle.velocity * delta;
            particle.position = particle.SimulatedPosition;
            particle.rotation += particle.AngularVelocity * delta;
            Age(ref particle);
            i++;
        }
    }

    private void Age(ref Particle particle)
    {
        var age = particle.normalizedAge;
        particle.size = sizeOverLifetime == null ? particle.StartSize : particle.StartSize * sizeOverLifetime.Evaluate(age);
        particle.color = colorOverLifetime is { } fade
            ? Color.FromVector4(particle.StartColor.ToVector4() * fade.Evaluate(age).ToVector4())
            : particle.StartColor;
    }

    private Particle Spawn(RandomGenerator random, Matrix4x4 pose, Quaternion rotation)
    {
        Vector3 offset;
        Vector3 direction;
        switch (shape)
        {
            case ParticleShape.Sphere:
                offset = random.insideUnitSphere * shapeRadius;
                direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : random.onUnitSphere;
                break;
            case ParticleShape.Cone:
                var disc = random.insideUnitCircle;
                var spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89.9f) * (MathF.PI / 180f));
                offset = new Vector3(disc * shapeRadius, 0f);
                direction = Vector3.Normalize(new Vector3(disc * spread, 1f));
                break;
            default:
                offset = Vector3.Zero;
                direction = random.onUnitSphere;
                break;
        }

        var speed = Draw(random, startSpeed);
        var lifetime = Math.Max(1e-4f, Draw(random, startLifetime));
        var color = randomStartColor is { } range ? range.Evaluate(random.value) : startColor;
        var particle = new Particle
        {
            startLifetime = lifetime,
            remainingLifetime = lifetime,
            StartSize = Draw(random, startSize),
            StartColor = color,
            rotation = Draw(random, startRotation),
            AngularVelocity = Draw(random, angularVelocity),
        };
        if (simulationSpace == SimulationSpace.Local)
        {
            particle.SimulatedPosition = offset;
            particle.velocity = direction * speed;
            particle.position = Vector3.Transform(offset, pose);
        }
        else
        {
            particle.SimulatedPosition = Vector3.Transform(offset, pose);
            particle.velocity = Vector3.Transform(direction, rotation) * speed;
            particle.position = particle.SimulatedPosition;
        }

        Age(ref particle);
        return particle;
    }

    /// <summary>Has the world step this system from now on (it does nothing for one already stepped).</summary>
    private void Wake()
    {
        if (!Stepped && (_playing || _count > 0) && isActiveAndEnabled)
        {
            gameObject.World.Particles.Add(this);
        }
    }

    private void EnsureRoom()
    {
        if (_count < _particles.Length)
        {
            return;
        }

        Reserve(Math.Max(16, _particles.Length * 2));
    }

    private void Reserve(int particles)
    {
        var size = Math.Min(_maxParticles, particles);
        if (size > _particles.Length)
        {
            Array.Resize(ref _particles, size);
        }
    }
}
