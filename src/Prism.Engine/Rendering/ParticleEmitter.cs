using System.Numerics;

namespace Prism.Engine.Rendering;

/// <summary>
/// Bursts and continuous streams of particles (flames, dust, bursts, celebrations). The engine steps every
/// active emitter once a frame after LateUpdate (see <see cref="ParticleSimulation"/>), so particles behave
/// the same with or without a window; backends only draw <see cref="Particles"/>. Steady state allocates
/// nothing: the particle buffer is sized by <see cref="MaxParticles"/>.
/// </summary>
public sealed class ParticleEmitter : Component
{
    // Taken on the first emission and given back once the emitter is quiet: most emitters (a block's shatter
    // dust, a portal's burst) fire seldom or never, and pooled lines full of them come back all through a run,
    // so the few buffers in use at a time go round among them.
    private Particle[] _particles = Array.Empty<Particle>();
    private const int MaxSpareBuffersPerSize = 64;
    [ThreadStatic] private static Dictionary<int, Stack<Particle[]>>? _spareBuffers;
    private int _maxParticles = 256;
    private int _count;
    private Random _random = new(1);
    private int? _seed;
    private float _emitCarry;
    private float _playTime;

    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;
    /// <summary>Seconds a non-looping emitter keeps emitting after Play.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;
    /// <summary>Particles emitted at once by each Play.</summary>
    public int BurstCount { get; set; }

    public FloatRange Lifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 2f;
    public FloatRange StartSize { get; set; } = 0.2f;
    /// <summary>Degrees per second.</summary>
    public FloatRange StartSpin { get; set; } = 0f;
    public ColorRange StartColor { get; set; } = Color.White;
    /// <summary>Acceleration in world units per second squared (in the simulation space).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Size multiplier from birth (Min) to death (Max).</summary>
    public FloatRange SizeOverLifetime { get; set; } = 1f;
    /// <summary>Colour multiplier from birth (A) to death (B).</summary>
    public ColorRange ColorOverLifetime { get; set; } = Color.White;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Radius of the cone's base disc or of the sphere.</summary>
    public float Radius { get; set; } = 0.1f;
    public Vector3 BoxSize { get; set; } = Vector3.One;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Fixes the random sequence; by default it follows the object's instance id, so runs repeat.</summary>
    public int Seed
    {
        get => _seed ?? InstanceId;
        set { _seed = value; _random = new Random(value); }
    }

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            var size = Math.Max(1, value);
            if (size == _maxParticles) return;
            _maxParticles = size;
            if (_particles.Length > 0) Array.Resize(ref _particles, size);
            _count = Math.Min(_count, size);
        }
    }

    /// <summary>True while emitting (after Play, until Stop or the end of a non-looping duration).</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>Playing, or still showing particles.</summary>
    public bool IsAlive => IsPlaying || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Maps the simulation space to the world (identity for world-space emitters).</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == SimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    public float CurrentSize(in Particle p) => p.StartSize * SizeOverLifetime.Lerp(p.NormalizedAge);
    public Color CurrentColor(in Particle p) => p.StartColor * ColorOverLifetime.Lerp(p.NormalizedAge);

    protected internal override void Awake()
    {
        if (_seed == null) _random = new Random(InstanceId);
    }

    protected internal override void OnEnable()
    {
        EnsureSimulation();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        Clear();
        ReleaseBuffer();
    }

    /// <summary>
    /// Sets aside buffers of this emitter's size (on the calling thread, at most the pool's limit) so that
    /// <paramref name="count"/> emitters of that size can be alive at once without a buffer being made then: a
    /// scene that fires many seldom-used bursts at a time (a row of blocks shattering) calls it while it loads.
    /// </summary>
    public void ReserveBuffers(int count)
    {
        count = Math.Min(count, MaxSpareBuffersPerSize);
        var spare = SpareBuffers(_maxParticles);
        // Taken ones come back too: room for all of them, so giving one back never grows the pool.
        if (spare.Count < count) spare.EnsureCapacity(MaxSpareBuffersPerSize);
        while (spare.Count < count) spare.Push(new Particle[_maxParticles]);
    }

    private static Stack<Particle[]> SpareBuffers(int size)
    {
        _spareBuffers ??= new Dictionary<int, Stack<Particle[]>>();
        if (!_spareBuffers.TryGetValue(size, out var spare))
            _spareBuffers.Add(size, spare = new Stack<Particle[]>());
        return spare;
    }

    private void TakeBuffer()
    {
        var spare = SpareBuffers(_maxParticles);
        _particles = spare.Count > 0 ? spare.Pop() : new Particle[_maxParticles];
    }

    private void ReleaseBuffer()
    {
        if (_particles.Length == 0) return;
        var spare = SpareBuffers(_particles.Length);
        if (spare.Count < MaxSpareBuffersPerSize) spare.Push(_particles);
        _particles = Array.Empty<Particle>();
        _count = 0;
    }

    /// <summary>Starts emitting from the beginning of the duration and fires the burst.</summary>
    public void Play()
    {
        EnsureSimulation();
        IsPlaying = true;
        _playTime = 0;
        _emitCarry = 0;
        if (BurstCount > 0) Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not; past the buffer size the rest are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var toWorld = SimulationSpace == SimulationSpace.World ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var rotation = SimulationSpace == SimulationSpace.World ? Transform.Rotation : Quaternion.Identity;
        if (_particles.Length == 0) TakeBuffer();
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            SampleShape(out var position, out var direction);
            ref var p = ref _particles[_count++];
            p.Position = Vector3.Transform(position, toWorld);
            p.Velocity = Vector3.Transform(direction, rotation) * Pick(StartSpeed);
            p.Age = 0;
            p.Lifetime = MathF.Max(1e-3f, Pick(Lifetime));
            p.StartSize = Pick(StartSize);
            p.StartColor = StartColor.Lerp(NextFloat());
            p.Rotation = NextFloat() * 360f;
            p.Spin = Pick(StartSpin) * (NextFloat() < 0.5f ? -1f : 1f);
            p.Axis = RandomUnitVector();
        }
    }

    /// <summary>Advances the emitter by <paramref name="dt"/> seconds: emission, ageing and motion.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (IsPlaying)
        {
            var emitTime = dt;
            if (!Looping)
            {
                emitTime = MathF.Min(dt, MathF.Max(0, Duration - _playTime));
                _playTime += dt;
                if (_playTime >= Duration) IsPlaying = false;
            }
            _emitCarry += RateOverTime * emitTime;
            var n = (int)_emitCarry;
            if (n > 0)
            {
                _emitCarry -= n;
                Emit(n);
            }
        }

        var gravity = Gravity * dt;
        var keep = Drag > 0 ? MathF.Max(0, 1f - Drag * dt) : 1f;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
        if (_count == 0 && !IsPlaying) ReleaseBuffer();
    }

    private void EnsureSimulation()
    {
        var engine = Scene?.Engine;
        if (engine != null) ParticleSimulation.Install(engine);
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case EmitterShape.Sphere:
                direction = RandomUnitVector();
                position = direction * (Radius * MathF.Cbrt(NextFloat()));
                break;
            case EmitterShape.Box:
                position = new Vector3(NextFloat() - 0.5f, NextFloat() - 0.5f, NextFloat() - 0.5f) * BoxSize;
                direction = Vector3.UnitZ;
                break;
            default:
            {
                // Uniform over the spherical cap of the cone's half-angle, around +Z.
                var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 90f) * MathF.PI / 180f);
                var z = 1f - NextFloat() * (1f - cosMax);
                var r = MathF.Sqrt(MathF.Max(0, 1f - z * z));
                var phi = NextFloat() * 2f * MathF.PI;
                direction = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
                var discR = Radius * MathF.Sqrt(NextFloat());
                var discPhi = NextFloat() * 2f * MathF.PI;
                position = new Vector3(discR * MathF.Cos(discPhi), discR * MathF.Sin(discPhi), 0);
                break;
            }
        }
    }

    private Vector3 RandomUnitVector()
    {
        var z = NextFloat() * 2f - 1f;
        var r = MathF.Sqrt(MathF.Max(0, 1f - z * z));
        var phi = NextFloat() * 2f * MathF.PI;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private float NextFloat() => _random.NextSingle();
    private float Pick(FloatRange range) => range.Lerp(NextFloat());
}
