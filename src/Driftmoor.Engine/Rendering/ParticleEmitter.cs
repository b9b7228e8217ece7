using System.Numerics;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Rendering;

/// <summary>
/// A particle system as data: it emits particles from a ball around its object, moves and ages
/// them on game time in the scene's update, and the head draws <see cref="Particles"/>. Colour
/// and size blend from their start to their end values over each particle's life.
/// </summary>
public sealed class ParticleEmitter : SceneBehaviour
{
    private Particle[] particles = new Particle[256];
    private List<ParticleForceField> listedFields = [];
    private FieldPush[] pushes = new FieldPush[2];
    private int pushCount;
    private float emitDebt;
    private float playTime;

    /// <summary>Where random directions and lifetimes come from; made from the object's number if not given.</summary>
    public IRandom? Random { get; set; }

    /// <summary>Particles made per second while playing.</summary>
    public float EmitRate { get; set; } = 10f;

    /// <summary>Particles made at once each time the system starts playing.</summary>
    public int Burst { get; set; }

    public float MinLifetime { get; set; } = 1f;

    public float MaxLifetime { get; set; } = 1f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 1f;

    public float StartSize { get; set; } = 1f;

    public float EndSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Acceleration on every particle, in units per second squared (world axes).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Radius of the ball around the object in which particles are born.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>When set, particles fly only upward and outward (a splash), not in every direction.</summary>
    public bool Hemisphere { get; set; }

    /// <summary>Seconds of one emission cycle; a system that does not loop stops emitting after it.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Which force fields push this emitter's particles.</summary>
    public enum FieldFilter
    {
        /// <summary>Every acting field of the scene that is not <see cref="ParticleForceField.ListedOnly"/>.</summary>
        All,

        /// <summary>Only the acting fields given with <see cref="AddForceField"/>.</summary>
        Listed,
    }

    /// <summary>Which force fields push the particles; <see cref="AddForceField"/> switches to <see cref="FieldFilter.Listed"/>.</summary>
    public FieldFilter Fields { get; set; }

    /// <summary>The fields given to this emitter with <see cref="AddForceField"/>.</summary>
    public IReadOnlyList<ParticleForceField> ForceFields => listedFields;

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            var size = Math.Max(1, value);
            if (size != particles.Length)
            {
                Array.Resize(ref particles, size);
                ParticleCount = Math.Min(ParticleCount, size);
            }
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    public int ParticleCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        if (Burst > 0)
        {
            Emit(Burst);
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Lets <paramref name="field"/> push these particles; from now on only the listed fields do.</summary>
    public void AddForceField(ParticleForceField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        Fields = FieldFilter.Listed;
        if (!listedFields.Contains(field))
        {
            listedFields.Add(field);
        }
    }

    /// <summary>Takes a listed field away; the emitter still feels only the fields left on its list.</summary>
    public bool RemoveForceField(ParticleForceField field) => listedFields.Remove(field);

    /// <summary>Makes <paramref name="count"/> particles now (as many as there is room for).</summary>
    public void Emit(int count)
    {
        var random = Random ??= new SeededRandom(InstanceId);
        var origin = GameObject is null ? Vector3.Zero : Transform.Position;
        for (var i = 0; i < count && ParticleCount < particles.Length; i++)
        {
            var direction = RandomDirection(random);
            ref var p = ref particles[ParticleCount++];
            p.position = origin + (direction * (ShapeRadius * random.Value));
            p.velocity = direction * random.Range(MinSpeed, MaxSpeed);
            p.age = 0f;
            p.lifetime = MathF.Max(1e-3f, random.Range(MinLifetime, MaxLifetime));
            p.size = StartSize;
            p.color = StartColor;
        }
    }

    /// <summary>Advances the system by game seconds: emission, motion, force fields and ageing.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        if (IsPlaying)
        {
            playTime += seconds;
            emitDebt += EmitRate * seconds;
            var whole = (int)emitDebt;
            emitDebt -= whole;
            Emit(whole);
            if (!Loop && playTime >= Duration)
            {
                IsPlaying = false;
            }
        }

        GatherPushes();
        var i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref particles[i];
            p.age += seconds;
            if (p.age >= p.lifetime)
            {
                // Swap the last one in; order does not matter for drawing.
                particles[i] = particles[--ParticleCount];
                continue;
            }

            var acceleration = Gravity;
            for (var f = 0; f < pushCount; f++)
            {
                acceleration += pushes[f].At(p.position);
            }

            p.velocity += acceleration * seconds;
            p.position += p.velocity * seconds;
            var t = p.Progress;
            p.size = StartSize + ((EndSize - StartSize) * t);
            p.color = Color.LerpUnclamped(StartColor, EndColor, t);
            i++;
        }
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void Update(FrameTime time) => Simulate(time.DeltaTime);

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (ParticleEmitter)base.CloneInto(target);

        // Each copy draws its own numbers and owns its particles.
        copy.Random = null;
        copy.particles = new Particle[particles.Length];
        copy.ParticleCount = 0;
        copy.IsPlaying = false;
        return copy;
    }

    /// <summary>The fields that push this frame, with their places taken once rather than per particle.</summary>
    private void GatherPushes()
    {
        pushCount = 0;
        if (Fields == FieldFilter.Listed)
        {
            foreach (var field in listedFields)
            {
                if (field.IsActiveAndEnabled)
                {
                    AddPush(field);
                }
            }

            return;
        }

        if (GameObject?.Scene?.Enabled<ParticleForceField>() is not { } acting)
        {
            return;
        }

        for (var f = 0; f < acting.Count; f++)
        {
            if (!acting[f].ListedOnly)
            {
                AddPush(acting[f]);
            }
        }
    }

    private void AddPush(ParticleForceField field)
    {
        if (pushCount == pushes.Length)
        {
            Array.Resize(ref pushes, pushes.Length * 2);
        }

        pushes[pushCount++] = new FieldPush(field.Transform.Position, field.Radius, field.Strength);
    }

    private Vector3 RandomDirection(IRandom random)
    {
        // Even over the sphere: a uniform height and a uniform angle around it.
        var y = Hemisphere ? random.Value : random.Range(-1f, 1f);
        var angle = random.Range(0f, MathF.PI * 2f);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        return new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
    }

    private readonly record struct FieldPush(Vector3 Center, float Radius, float Strength)
    {
        public Vector3 At(Vector3 position)
        {
            var away = position - Center;
            var distance = away.Length();
            if (distance >= Radius || distance < 1e-5f)
            {
                return Vector3.Zero;
            }

            return away / distance * (Strength * (1f - (distance / Radius)));
        }
    }
}
