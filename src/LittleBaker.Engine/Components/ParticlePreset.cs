namespace LittleBaker.Engine.Components;

/// <summary>The look and motion of one kind of particle effect (content/particles.json).</summary>
public sealed class ParticlePreset
{
    public string Sprite { get; set; } = "common/dot";
    public int MaxParticles { get; set; } = 64;
    /// <summary>Particles thrown out at once when the effect starts.</summary>
    public int Burst { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }
    /// <summary>Seconds the effect emits for; a looping effect repeats this.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public float LifeMin { get; set; } = 0.6f;
    public float LifeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    /// <summary>Direction of travel in degrees (0 = right, 90 = up) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    /// <summary>World units per second squared, downwards when positive.</summary>
    public float Gravity { get; set; }
    public float Drag { get; set; }
    /// <summary>Particles start within this radius of the effect's position.</summary>
    public float Radius { get; set; }
    public float SizeStart { get; set; } = 0.3f;
    public float SizeEnd { get; set; } = 0.1f;
    public float Spin { get; set; }
    public string[] Colors { get; set; } = { "#ffffff" };
}
