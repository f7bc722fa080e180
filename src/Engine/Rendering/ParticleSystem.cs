using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A particle effect as state, stepped by the scaled frame time: while it plays it emits a burst at the start of
/// each cycle and <see cref="EmissionRate"/> particles a second, from its object's position, in a cone of
/// <see cref="SpreadAngle"/> degrees about its object's up axis; particles live <see cref="StartLifetime"/> seconds in
/// world space, falling by <see cref="GravityModifier"/> times the earth's gravity. A stopped effect emits no more and
/// ends when its last particle dies. It plays whenever its object becomes active (with <see cref="PlayOnAwake"/>) and
/// loses its particles when it goes inactive. Each effect draws from its own random source, so a run repeats.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    [NotCloned] private readonly List<Particle> particles = [];
    [NotCloned] private Random? random;
    [NotCloned] private float cycleTime;
    [NotCloned] private float owed;
    [NotCloned] private bool burstDue;

    /// <summary>Multiplies the size particles are born with (1 leaves it as authored).</summary>
    public float StartSizeMultiplier { get; set; } = 1f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 2f;

    public float StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public float GravityModifier { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; }

    public int MaxParticles { get; set; } = 200;

    /// <summary>Half-angle of the emission cone in degrees: 0 straight along the up axis, 180 every direction.</summary>
    public float SpreadAngle { get; set; } = 30f;

    public int RandomSeed { get; set; } = 1;

    [field: NotCloned]
    public bool IsPlaying { get; private set; }

    [field: NotCloned]
    public bool IsEmitting { get; private set; }

    public int ParticleCount => particles.Count;

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Starts emitting (from the start of a cycle unless it already emits), with every effect below it when asked.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (ParticleSystem system in Systems(withChildren))
            system.Start();
    }

    /// <summary>Stops emitting; the live particles run out their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (ParticleSystem system in Systems(withChildren))
            system.IsEmitting = false;
    }

    protected override void OnEnabled()
    {
        if (PlayOnAwake)
            Start();
    }

    protected override void OnDisabled()
    {
        particles.Clear();
        IsPlaying = IsEmitting = false;
    }

    protected override void OnUpdate() => Step(GameTime.DeltaTime);

    private IEnumerable<ParticleSystem> Systems(bool withChildren) =>
        withChildren ? GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [this];

    private void Start()
    {
        if (IsEmitting)
            return;
        IsPlaying = IsEmitting = true;
        cycleTime = 0;
        owed = 0;
        burstDue = true;
    }

    private void Step(float seconds)
    {
        if (!IsPlaying || !(seconds >= 0))
            return;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            Particle p = particles[i];
            float age = p.Age + seconds;
            if (age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            Vector3 velocity = p.Velocity + new Vector3(0, -Gravity * GravityModifier * seconds, 0);
            particles[i] = p with { Age = age, Velocity = velocity, Position = p.Position + velocity * seconds };
        }
        if (IsEmitting)
            Emit(seconds);
        if (!IsEmitting && particles.Count == 0)
            IsPlaying = false;
    }

    private void Emit(float seconds)
    {
        if (burstDue)
        {
            burstDue = false;
            for (int i = 0; i < Burst; i++)
                Spawn();
        }
        owed += Math.Max(EmissionRate, 0) * seconds;
        for (; owed >= 1; owed--)
            Spawn();
        cycleTime += seconds;
        if (cycleTime < Duration)
            return;
        if (Looping && Duration > 0)
        {
            cycleTime %= Duration;
            burstDue = true;
        }
        else
        {
            IsEmitting = false;
        }
    }

    private void Spawn()
    {
        if (particles.Count >= MaxParticles)
            return;
        random ??= new Random(RandomSeed);
        float spread = Math.Clamp(SpreadAngle, 0, 180) * MathF.PI / 180;
        float cos = 1 - random.NextSingle() * (1 - MathF.Cos(spread));
        float sin = MathF.Sqrt(Math.Max(0, 1 - cos * cos));
        float turn = random.NextSingle() * 2 * MathF.PI;
        Vector3 up = Transform.Up, right = Transform.Right, forward = Transform.Forward;
        Vector3 direction = up * cos + (right * MathF.Cos(turn) + forward * MathF.Sin(turn)) * sin;
        particles.Add(new Particle(Transform.Position, direction * StartSpeed, 0, StartLifetime, StartSize * StartSizeMultiplier, StartColor));
    }
}
