using System.Numerics;

namespace Orvantide.Engine;

/// <summary>One particle of a burst, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color32 Color;
    public float Size;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>0 at emission, 1 at the end of its life.</summary>
    public readonly float LifeFraction => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0f, 1f);
}

/// <summary>
/// A one-shot particle effect (the puff when a landmark piece lands, confetti on completion):
/// <see cref="Play"/> emits <see cref="Count"/> particles at the object's position, flying out in
/// random directions, falling with <see cref="Gravity"/>, fading from <see cref="StartColor"/> to
/// <see cref="EndColor"/> and shrinking from <see cref="StartSize"/> to <see cref="EndSize"/>. The
/// engine moves them every frame (game time), so the effect is the same headless; the backend
/// draws <see cref="Particles"/>. It plays once each time it is played (or shown, with
/// <see cref="PlayOnShown"/>) and is done when the last particle dies.
/// </summary>
public class ParticleBurst : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;

    public int Count { get; set; } = 20;
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 5f;
    public float MinLifetime { get; set; } = 0.5f;
    public float MaxLifetime { get; set; } = 1f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0f;
    public Color32 StartColor { get; set; } = Color32.White;
    public Color32 EndColor { get; set; } = Color32.White.WithAlpha(0);

    /// <summary>Acceleration in world units per second squared (downwards by default).</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Directions are drawn from a cone of this half-angle (degrees) around the object's up; 180 for every direction.</summary>
    public float SpreadAngle { get; set; } = 180f;

    /// <summary>Play every time the object is shown.</summary>
    public bool PlayOnShown { get; set; }

    /// <summary>Hide the object when the burst has ended.</summary>
    public bool HideWhenDone { get; set; }

    /// <summary>The live particles (the first <see cref="AliveCount"/> entries).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    public int AliveCount => _alive;

    public bool IsPlaying => _alive > 0;

    /// <summary>Raised once when the last particle of a burst dies.</summary>
    public event Action? Finished;

    protected override void OnShown()
    {
        Runtime.Rendering.AddBurst(this);
        if (PlayOnShown) Play();
    }

    protected override void OnHidden()
    {
        Runtime.Rendering.RemoveBurst(this);
        _alive = 0;
    }

    /// <summary>Emits a new burst (the particles of a running one stay until they die).</summary>
    public void Play()
    {
        var rnd = Runtime.Random;
        int n = Math.Max(0, Count);
        if (_particles.Length < _alive + n) Array.Resize(ref _particles, _alive + n);
        var origin = SceneObject.Position;
        var rot = SceneObject.Rotation;
        float spread = Math.Clamp(SpreadAngle, 0, 180) * MathF.PI / 180f;
        for (int i = 0; i < n; i++)
        {
            // Uniform direction in a cone around up.
            float cosMax = MathF.Cos(spread);
            float z = 1 - (float)rnd.NextDouble() * (1 - cosMax);
            float phi = (float)rnd.NextDouble() * MathF.Tau;
            float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
            var dir = Vector3.Transform(new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi)), rot);
            float speed = Lerp(MinSpeed, MaxSpeed, (float)rnd.NextDouble());
            _particles[_alive++] = new Particle
            {
                Position = origin,
                Velocity = dir * speed,
                Color = StartColor,
                Size = StartSize,
                Age = 0,
                Lifetime = MathF.Max(0.01f, Lerp(MinLifetime, MaxLifetime, (float)rnd.NextDouble())),
            };
        }
    }

    /// <summary>Ends the burst at once.</summary>
    public void Stop() => _alive = 0;

    protected override void OnFrame()
    {
        if (_alive == 0) return;
        Advance(Time.DeltaTime);
        Runtime.Rendering.MarkChanged(); // live particles move every frame
    }

    /// <summary>Moves the particles on by <paramref name="dt"/> seconds (the frame loop calls it).</summary>
    internal void Advance(float dt)
    {
        if (_alive == 0) return;
        int w = 0;
        for (int i = 0; i < _alive; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            float f = p.LifeFraction;
            p.Size = Lerp(StartSize, EndSize, f);
            p.Color = LerpColor(StartColor, EndColor, f);
            _particles[w++] = p;
        }
        _alive = w;
        if (_alive == 0)
        {
            Finished?.Invoke();
            if (HideWhenDone) SceneObject.SetActive(false);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Color32 LerpColor(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(Lerp(a.R, b.R, t)), (byte)MathF.Round(Lerp(a.G, b.G, t)),
        (byte)MathF.Round(Lerp(a.B, b.B, t)), (byte)MathF.Round(Lerp(a.A, b.A, t)));
}
