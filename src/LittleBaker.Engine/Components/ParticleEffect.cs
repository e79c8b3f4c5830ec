using System.Numerics;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Model;

namespace LittleBaker.Engine.Components;

/// <summary>
/// A particle effect simulated by the engine (so tests can see it). Particles live in world
/// space: they stay where they were thrown when the object moves on.
/// </summary>
public sealed class ParticleEffect : Component
{
    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Rotation;
        public Color4 Color;
    }

    private Particle[] particles = Array.Empty<Particle>();
    private Color4[] palette = Array.Empty<Color4>();
    private Color4? startColor;
    private float emitTime;
    private float emitCarry;
    private bool emitting;
    private bool stopped;

    /// <summary>The look and motion of the effect, from the content's presets.</summary>
    public ParticlePreset Preset { get; init; } = new();
    public bool PlayOnStart { get; set; }
    public int SortingOrder { get; set; }
    public int AliveCount { get; private set; }
    public ReadOnlySpan<Particle> Alive => particles.AsSpan(0, AliveCount);
    /// <summary>Emitting, or a finished run whose particles are still out; never once stopped.</summary>
    public bool IsPlaying => emitting || (AliveCount > 0 && !stopped);

    /// <summary>The colour new particles start with; set it to tint the effect.</summary>
    public Color4 StartColor
    {
        get => startColor ?? (palette.Length > 0 ? palette[0] : Color4.White);
        set => startColor = value;
    }

    internal override void Attach()
    {
        particles = new Particle[Math.Max(1, Preset.MaxParticles)];
        palette = new Color4[Preset.Colors.Length];
        for (int i = 0; i < palette.Length; i++)
            palette[i] = Color4.TryParse(Preset.Colors[i], out var c) ? c : Color4.White;
        if (PlayOnStart) Play();
    }

    /// <summary>Starts emitting; an effect that is still emitting goes on as it is.</summary>
    public void Play()
    {
        if (emitting) return;
        emitting = true;
        stopped = false;
        emitTime = 0f;
        emitCarry = 0f;
        for (int i = 0; i < Preset.Burst; i++) Emit();
    }

    /// <summary>Stops emitting; particles already out live to their end, but the effect no longer plays.</summary>
    public void Stop()
    {
        emitting = false;
        stopped = true;
    }

    internal override void Tick(float dt)
    {
        if (emitting)
        {
            emitTime += dt;
            emitCarry += Preset.Rate * dt;
            while (emitCarry >= 1f)
            {
                emitCarry -= 1f;
                Emit();
            }
            if (emitTime >= Preset.Duration)
            {
                if (Preset.Looping)
                {
                    emitTime -= Preset.Duration;
                    for (int i = 0; i < Preset.Burst; i++) Emit();
                }
                else emitting = false;
            }
        }

        float drag = MathF.Exp(-Preset.Drag * dt);
        for (int i = AliveCount - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[AliveCount - 1];
                AliveCount--;
                continue;
            }
            p.Velocity.Y -= Preset.Gravity * dt;
            p.Velocity *= drag;
            p.Position += p.Velocity * dt;
            p.Rotation += Preset.Spin * dt;
        }
    }

    /// <summary>Size of a particle at its age, in world units.</summary>
    public float SizeOf(in Particle p)
    {
        float t = p.Life <= 0f ? 1f : p.Age / p.Life;
        return Preset.SizeStart + (Preset.SizeEnd - Preset.SizeStart) * t;
    }

    private void Emit()
    {
        if (AliveCount >= particles.Length) return;
        var random = Object.Host.Random;
        var origin = Object.Position;
        float angle = (Preset.Direction + random.Range(-0.5f, 0.5f) * Preset.Spread) * (MathF.PI / 180f);
        float speed = random.Range(Preset.SpeedMin, Preset.SpeedMax);
        float r = Preset.Radius * MathF.Sqrt(random.Value());
        float a = random.Range(0f, MathF.PI * 2f);
        var color = startColor ?? (palette.Length == 0 ? Color4.White : palette[(int)random.Range(0f, palette.Length - 0.001f)]);
        particles[AliveCount++] = new Particle
        {
            Position = new Vector2(origin.X + r * MathF.Cos(a), origin.Y + r * MathF.Sin(a)),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Life = random.Range(Preset.LifeMin, Preset.LifeMax),
            Rotation = random.Range(0f, 360f),
            Color = color,
        };
    }
}
