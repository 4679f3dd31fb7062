using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Emits, moves and draws particles: bursts and a steady rate over a cycle of <see cref="Duration"/>
/// seconds (looping or once), each particle with a lifetime, speed, size and colour drawn from ranges,
/// pulled by gravity, its colour and size changing over its life, in the object's space or left in the
/// world. Particles live in a pool sized once, so a playing system allocates nothing per frame. Steps
/// after animation each frame (headless too); the render queue turns the particles into camera-facing
/// quads, one mesh for every system of the same material.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private float _duration = 5f;
    private int _maxParticles = 1000;
    private List<ParticleBurst> _bursts = new();

    [NonSerialized] private Slot[] _particles = Array.Empty<Slot>();
    [NonSerialized] private int _count;
    [NonSerialized] private float _time;
    [NonSerialized] private float _rateCarry;
    [NonSerialized] private int[] _burstCycles = Array.Empty<int>();
    [NonSerialized] private bool _playing, _emitting, _paused;
    [NonSerialized] private RandomSource? _random;
    [NonSerialized] private float[] _sortDepths = Array.Empty<float>();
    [NonSerialized] private int[] _sortOrder = Array.Empty<int>();

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system's duration must be positive.");
            _duration = value;
        }
    }

    public bool Loop { get; set; } = true;
    /// <summary>Starts playing from the beginning whenever the object is enabled (also when taken from a pool).</summary>
    public bool PlayOnAwake { get; set; } = true;
    public ValueRange StartLifetime { get; set; } = 5f;
    public ValueRange StartSpeed { get; set; } = 5f;
    public ValueRange StartSize { get; set; } = 1f;
    public ColorRange StartColor { get; set; } = Color.White;
    /// <summary>Share of the physics gravity that pulls the particles (0: none).</summary>
    public float GravityModifier { get; set; }
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts
    {
        get => _bursts;
        set => _bursts = value ?? new List<ParticleBurst>();
    }

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The particle limit cannot be negative.");
            _maxParticles = value;
        }
    }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; }
    /// <summary>Multiplies the start colour over each particle's life (0 at birth, 1 at death); null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }
    /// <summary>Multiplies the start size over each particle's life; null keeps it.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }
    public ParticleRenderMode RenderMode { get; set; }
    /// <summary>Stretched particles: length as a multiple of their size, plus <see cref="VelocityScale"/> times their speed.</summary>
    public float LengthScale { get; set; } = 2f;
    public float VelocityScale { get; set; }
    /// <summary>Steps in real time, so the effect keeps playing while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>Seed of this system's own random draws; 0 takes one from the engine's random source.</summary>
    public int RandomSeed { get; set; }

    /// <summary>Played and not stopped; a system that does not loop stops by itself once its last particle is gone.</summary>
    public bool IsPlaying => _playing;
    /// <summary>Still making new particles (false after a cycle that does not loop, or after Stop).</summary>
    public bool IsEmitting => _emitting;
    public bool IsStopped => !_playing && _count == 0;
    /// <summary>Held still by <see cref="Simulate"/> until played again.</summary>
    public bool IsPaused => _paused;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Whether it still shows or will show particles.</summary>
    public bool IsEffectAlive(bool withChildren = true)
    {
        if (_emitting || _count > 0) return true;
        if (!withChildren) return false;
        return AnyChild(SceneObject, static p => p.IsEffectAlive(false));
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake)
        {
            ClearSelf();
            PlaySelf(restart: true);
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // A pooled effect must not come back with the particles of its last use.
        ClearSelf();
        _playing = _emitting = false;
    }

    protected internal override void LateUpdate()
    {
        if (_paused || (!_playing && _count == 0)) return;
        Step(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);
    }

    /// <summary>Starts emitting (a stopped system from the start of its cycle); a playing one goes on.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static p => p.PlaySelf(restart: false));

    /// <summary>Stops emitting; live particles fade out as usual unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForEach(withChildren, clear ? static p => p.StopSelf(true) : static p => p.StopSelf(false));

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static p => p.ClearSelf());

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "Cannot emit a negative number of particles.");
        for (int i = 0; i < count; i++) EmitOne();
    }

    /// <summary>
    /// Moves the system <paramref name="seconds"/> forward at once (from its start when <paramref name="restart"/>)
    /// and holds it there: it no longer steps by itself until played again. Drives effects by hand, for
    /// example in real time while the game is paused.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Simulated time must be zero or more.");
        if (withChildren) SimulateTree(SceneObject, seconds, restart);
        else SimulateSelf(seconds, restart);
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were written.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        Frame frame = FrameOf();
        for (int i = 0; i < n; i++)
        {
            ref Slot p = ref _particles[i];
            float life = Life(p);
            buffer[i] = new Particle(frame.Position(p), frame.Velocity(p), p.Age, p.Lifetime, CurrentSize(p, life), CurrentColor(p, life));
        }
        return n;
    }

    internal override bool WritesGeometry => true;

    internal override Vector3 SortPoint => Transform.Position;

    internal override void WriteGeometry(EffectMeshWriter writer, in RenderView view)
    {
        if (_count == 0) return;
        Frame frame = FrameOf();
        Vector3 normal = -view.Forward;
        // Blended particles must go from far to near; additive ones look the same in any order.
        bool sorted = (SharedMaterial?.Mode ?? Platform.RenderMode.Transparent) == Platform.RenderMode.Transparent;
        if (sorted) SortFarToNear(view, frame);
        for (int k = 0; k < _count; k++)
        {
            ref Slot p = ref _particles[sorted ? _sortOrder[k] : k];
            float life = Life(p);
            float size = CurrentSize(p, life);
            if (size <= 0f) continue;
            Color32 color = CurrentColor(p, life).ToColor32();
            if (color.A == 0) continue;
            Vector3 centre = frame.Position(p);
            float half = size * 0.5f;
            if (RenderMode == ParticleRenderMode.Stretched)
            {
                Vector3 velocity = frame.Velocity(p);
                float speed = velocity.Length();
                Vector3 axis = speed > 1e-5f ? velocity / speed : view.Up;
                Vector3 side = Vector3.Cross(axis, view.ToEye(centre));
                float sideLength = side.Length();
                side = sideLength > 1e-5f ? side / sideLength * half : view.Right * half;
                Vector3 along = axis * ((size * LengthScale + speed * VelocityScale) * 0.5f);
                writer.AddQuad(centre - along - side, centre - along + side, centre + along + side, centre + along - side, color, normal);
            }
            else
            {
                Vector3 right = view.Right * half, up = view.Up * half;
                writer.AddQuad(centre - right - up, centre + right - up, centre + right + up, centre - right + up, color, normal);
            }
        }
    }

    private void SortFarToNear(in RenderView view, in Frame frame)
    {
        if (_sortOrder.Length < _count)
        {
            _sortOrder = new int[_particles.Length];
            _sortDepths = new float[_particles.Length];
        }
        for (int i = 0; i < _count; i++)
        {
            _sortOrder[i] = i;
            // Negated, so the ascending sort puts the farthest first.
            _sortDepths[i] = -view.DepthOf(frame.Position(_particles[i]));
        }
        _sortDepths.AsSpan(0, _count).Sort(_sortOrder.AsSpan(0, _count));
    }

    private void PlaySelf(bool restart)
    {
        _paused = false;
        if (_playing && !restart) return;
        _playing = _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
        ResetBursts();
    }

    private void StopSelf(bool clear)
    {
        _playing = _emitting = false;
        _paused = false;
        if (clear) ClearSelf();
    }

    private void ClearSelf() => _count = 0;

    private void SimulateSelf(float seconds, bool restart)
    {
        if (restart)
        {
            ClearSelf();
            PlaySelf(restart: true);
        }
        else if (!_playing && _count == 0 && !_paused)
        {
            PlaySelf(restart: true);
        }
        Step(seconds);
        _paused = true;
    }

    private static void SimulateTree(SceneObject obj, float seconds, bool restart)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem p) p.SimulateSelf(seconds, restart);
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++) SimulateTree(children[i], seconds, restart);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (withChildren) ForEachIn(SceneObject, action);
        else action(this);
    }

    private static void ForEachIn(SceneObject obj, Action<ParticleSystem> action)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem p) action(p);
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++) ForEachIn(children[i], action);
    }

    private bool AnyChild(SceneObject obj, Func<ParticleSystem, bool> test)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem p && test(p)) return true;
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            if (AnyChild(children[i], test)) return true;
        return false;
    }

    /// <summary>Ages and moves the live particles, then emits what this slice of the cycle calls for.</summary>
    private void Step(float dt)
    {
        if (dt <= 0f) return;
        Move(dt);
        if (_emitting)
        {
            float remaining = dt;
            while (remaining > 0f)
            {
                float slice = MathF.Min(remaining, _duration - _time);
                EmitUntil(_time + slice, slice);
                _time += slice;
                remaining -= slice;
                if (_time < _duration) break;
                if (Loop)
                {
                    _time = 0f;
                    ResetBursts();
                }
                else
                {
                    _time = _duration;
                    _emitting = false;
                    break;
                }
            }
        }
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Move(float dt)
    {
        Vector3 gravity = GravityModifier == 0f ? Vector3.Zero : Engine.Physics.Gravity * GravityModifier;
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Conjugate(Transform.Rotation));
        int i = 0;
        while (i < _count)
        {
            ref Slot p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in: the order of particles carries no meaning.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Fires every burst due before <paramref name="to"/> in this cycle, and the rate's share of <paramref name="slice"/> seconds.</summary>
    private void EmitUntil(float to, float slice)
    {
        List<ParticleBurst> bursts = _bursts;
        if (_burstCycles.Length != bursts.Count) _burstCycles = new int[bursts.Count];
        for (int b = 0; b < bursts.Count; b++)
        {
            ParticleBurst burst = bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            while (_burstCycles[b] < cycles)
            {
                float at = burst.Time + _burstCycles[b] * MathF.Max(burst.Interval, 0f);
                if (at >= to) break;
                _burstCycles[b]++;
                Emit(Math.Max(0, burst.Count));
            }
        }
        if (RateOverTime > 0f)
        {
            _rateCarry += RateOverTime * slice;
            int n = (int)_rateCarry;
            _rateCarry -= n;
            for (int i = 0; i < n; i++) EmitOne();
        }
    }

    private void ResetBursts()
    {
        if (_burstCycles.Length != _bursts.Count) _burstCycles = new int[_bursts.Count];
        else Array.Clear(_burstCycles);
    }

    private void EmitOne()
    {
        if (_count >= _maxParticles) return;
        if (_count == _particles.Length)
        {
            // The pool grows to what the effect really uses, never past its limit.
            int size = Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2));
            Array.Resize(ref _particles, size);
        }
        RandomSource random = _random ??= new RandomSource(RandomSeed != 0 ? RandomSeed : Engine.Random.Range(1, int.MaxValue));
        (Vector3 offset, Vector3 direction) = ShapePoint(random);
        float speed = StartSpeed.Draw(random);
        Vector3 position = offset, velocity = direction * speed;
        if (SimulationSpace == ParticleSpace.World)
        {
            Transform t = Transform;
            position = t.Position + Vector3.Transform(offset, t.Rotation);
            velocity = Vector3.Transform(velocity, t.Rotation);
        }
        _particles[_count++] = new Slot
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathF.Max(StartLifetime.Draw(random), 1e-4f),
            StartSize = StartSize.Draw(random),
            StartColor = StartColor.Draw(random),
        };
    }

    private (Vector3 Offset, Vector3 Direction) ShapePoint(RandomSource random)
    {
        if (Shape == ParticleShape.Sphere)
        {
            Vector3 dir = random.OnUnitSphere;
            return (ShapeRadius > 0f ? random.InsideUnitSphere * ShapeRadius : Vector3.Zero, dir);
        }
        Vector2 disc = ShapeRadius > 0f ? random.InsideUnitCircle : Vector2.Zero;
        // Directions spread over the cone's solid angle evenly, not bunched at its axis.
        float cosMax = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 90f) * Rotation.Deg2Rad);
        float cos = 1f - random.Value * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float around = random.Value * MathF.Tau;
        var direction = new Vector3(MathF.Cos(around) * sin, MathF.Sin(around) * sin, cos);
        return (new Vector3(disc.X, disc.Y, 0f) * ShapeRadius, direction);
    }

    private static float Life(in Slot p) => p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;

    private float CurrentSize(in Slot p, float life) => SizeOverLifetime == null ? p.StartSize : p.StartSize * SizeOverLifetime.Evaluate(life);

    private Color CurrentColor(in Slot p, float life) => ColorOverLifetime == null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(life);

    /// <summary>Local particles follow the object's position and rotation (not its scale).</summary>
    private Frame FrameOf() => SimulationSpace == ParticleSpace.World
        ? new Frame(false, Vector3.Zero, Quaternion.Identity)
        : new Frame(true, Transform.Position, Transform.Rotation);

    private readonly record struct Frame(bool IsLocal, Vector3 Origin, Quaternion Rotation)
    {
        public Vector3 Position(in Slot p) => IsLocal ? Origin + Vector3.Transform(p.Position, Rotation) : p.Position;
        public Vector3 Velocity(in Slot p) => IsLocal ? Vector3.Transform(p.Velocity, Rotation) : p.Velocity;
    }

    private struct Slot
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float StartSize;
        public Color StartColor;
    }
}
