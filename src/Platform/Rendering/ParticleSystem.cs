/*
 * Simulates particles in world space on the CPU. Update passes the frame time to Simulate, which
 * ages and moves the live particles and then lets Advance work out the steady rate and the bursts,
 * both launched through Emit. isEmitting says whether new particles are due, while isPlaying lasts
 * until the remaining ones have died. Enabling the component lists it in its world's
 * RenderRegistry, and disabling takes it out again.
 */
namespace Platform.Rendering;

using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// Simple billboard particles: a steady rate and timed bursts, launched along the object's forward within
/// a cone, fading from the start colour to the end colour and scaling to the end size over their life.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    readonly List<Particle> _particles = new();
    readonly List<(float Time, int Count)> _bursts = new();
    System.Random? _random;
    /// <summary>
    /// _time is the place in the current cycle, and _emitCarry is the fraction of a particle still
    /// owed by the steady rate.
    /// </summary>
    float _time, _emitCarry;
    int _nextBurst;

    public bool playOnAwake { get; set; } = true;
    public bool loop { get; set; } = true;
    public float duration { get; set; } = 5f;
    public float emissionRate { get; set; } = 10f;
    public int maxParticles { get; set; } = 1000;
    public float startLifetime { get; set; } = 5f;
    public float startSpeed { get; set; } = 5f;
    public float startSize { get; set; } = 1f;
    public float endSize { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public float gravityModifier { get; set; }

    /// <summary>Half-angle of the launch cone in degrees; 180 launches in every direction.</summary>
    public float spreadAngle { get; set; } = 25f;
    public float shapeRadius { get; set; }

    /// <summary>Null draws untextured quads.</summary>
    public Material? material { get; set; }
    public int randomSeed { get; set; }

    public bool isPlaying { get; private set; }
    public bool isEmitting { get; private set; }
    public bool isStopped => !isPlaying;
    public float time => _time;
    public int particleCount => _particles.Count;
    public IReadOnlyList<Particle> particles => _particles;

    /// <summary>Emits <paramref name="count"/> particles at <paramref name="time"/> seconds into each cycle.</summary>
    public void AddBurst(float time, int count)
    {
        _bursts.Add((time, count));
        // Advance walks the bursts with a single index and stops at the first that is not yet due,
        // so they must stay in time order. The sort is not stable: bursts at equal times may fire
        // in either order.
        _bursts.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    public void ClearBursts() => _bursts.Clear();

    public void Play()
    {
        // Calling this while already emitting does not restart the cycle; after Stop it begins
        // again at zero.
        if (!isEmitting)
        {
            _time = 0;
            _emitCarry = 0;
            _nextBurst = 0;
        }
        isPlaying = true;
        isEmitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isEmitting = false;
        if (clear) _particles.Clear();
        // If particles are still alive, Simulate clears isPlaying once the last one has died.
        if (_particles.Count == 0) isPlaying = false;
    }

    public void Clear() => _particles.Clear();

    /// <summary>Emits at once, playing or not.</summary>
    public void Emit(int count)
    {
        // The generator is made on the first emission, so a later change of randomSeed has no
        // effect. A non-zero seed makes the sequence repeatable.
        var rng = _random ??= new System.Random(randomSeed != 0 ? randomSeed : GetInstanceID());
        var origin = transform.position;
        var rotation = transform.rotation;
        // At maxParticles the rest of the request is dropped, not saved for later.
        for (int i = 0; i < count && _particles.Count < maxParticles; i++)
        {
            var dir = Vector3.Transform(ConeDirection(rng), rotation);
            // The start offset uses a second random direction in the same cone, so a narrow spread
            // also narrows the start area.
            var offset = shapeRadius > 0 ? Vector3.Transform(ConeDirection(rng) * (float)rng.NextDouble() * shapeRadius, rotation) : Vector3.Zero;
            _particles.Add(new Particle { position = origin + offset, velocity = dir * startSpeed, lifetime = startLifetime, startSize = startSize });
        }
        if (count > 0) isPlaying = true;
    }

    Vector3 ConeDirection(System.Random rng)
    {
        // The result is a unit vector around local +Z. At 90 degrees a first draw of 0.5 gives a
        // cosine of 0.5, which is 60 degrees off the axis.
        float max = Math.Clamp(spreadAngle, 0, 180) * Maths.Deg2Rad;
        // Uniform over the spherical cap of that half-angle.
        float cosT = 1 - (float)rng.NextDouble() * (1 - MathF.Cos(max));
        float sinT = MathF.Sqrt(MathF.Max(0, 1 - cosT * cosT));
        float phi = (float)rng.NextDouble() * 2 * MathF.PI;
        return new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
    }

    /// <summary>Advances the simulation; called each frame.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = new Vector3(0, -9.81f * gravityModifier, 0);
        // Runs backwards, so that RemoveAt shifts only entries already handled.
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            // Particle is a struct and p is a copy, so the changes are lost unless written back.
            _particles[i] = p;
        }
        // Emission follows the movement, so new particles are first aged and moved in the next
        // step.
        if (isEmitting) Advance(dt);
        if (!isEmitting && _particles.Count == 0) isPlaying = false;
    }

    void Advance(float dt)
    {
        float end = _time + dt;
        _emitCarry += emissionRate * dt;
        // At a rate of 10 and a step of 0.25, 2.5 are due: 2 are emitted and 0.5 is kept, so the
        // next step emits 3.
        int steady = (int)_emitCarry;
        _emitCarry -= steady;
        Emit(steady);
        while (true)
        {
            // Each pass covers one cycle. With duration 5, _time 4.8 and a step of 0.5, the first
            // pass fires bursts up to 5, and the second those up to 0.3 of the next cycle.
            float cycleEnd = MathF.Min(end, duration);
            while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= cycleEnd)
                Emit(_bursts[_nextBurst++].Count);
            if (end < duration) break;
            if (!loop)
            {
                _time = duration;
                isEmitting = false;
                return;
            }
            end -= duration;
            _nextBurst = 0;
            // With no positive duration, end would never drop below it and the loop would not
            // finish, so one pass per step is made.
            if (duration <= 0) break;
        }
        _time = end;
    }

    /// <summary>The colour and size a particle is drawn with at its age.</summary>
    public (Color Color, float Size) Look(in Particle p)
    {
        float t = p.normalizedAge;
        // The growth ratio is applied to the size at birth. With startSize 2 and endSize 6 the
        // ratio is 3, so halfway through life the factor is 2 and the size 4. The lower limit
        // avoids a division by zero.
        return (Color.Lerp(startColor, endColor, t), p.startSize * (1 + (endSize / MathF.Max(startSize, 1e-6f) - 1) * t));
    }

    void Update() => Simulate(Time.deltaTime);

    internal protected override void EngineOnEnable()
    {
        RenderRegistry.Of(gameObject.world).Particles.Add(this);
        if (playOnAwake && !isPlaying) Play();
    }

    internal protected override void EngineOnDisable() => RenderRegistry.Of(gameObject.world).Particles.Remove(this);
}
