using MoodMeter.Platform.Rendering;

namespace MoodMeter.Platform.Particles;

/// <summary>How an emitter behaves: an effect file from content/particles.</summary>
public sealed class ParticleEffect
{
    public string Name { get; init; } = "";
    public string File { get; init; } = "";
    /// <summary>Seconds one play emits for.</summary>
    public float Duration { get; init; } = 1f;
    public bool Looping { get; init; }
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; init; }
    public IReadOnlyList<(float time, int count)> Bursts { get; init; } = Array.Empty<(float, int)>();
    public (float min, float max) Lifetime { get; init; } = (0.8f, 1.2f);
    public (float min, float max) Speed { get; init; } = (1f, 2f);
    /// <summary>Direction of travel in degrees (90 = up) and the spread around it.</summary>
    public float Direction { get; init; } = 90f;
    public float Spread { get; init; } = 360f;
    /// <summary>Where particles start: a circle of this radius around the emitter.</summary>
    public float Radius { get; init; }
    public float Gravity { get; init; }
    public (float min, float max) Size { get; init; } = (0.15f, 0.25f);
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSize { get; init; } = 1f;
    public (float min, float max) Spin { get; init; } = (0f, 0f);
    public IReadOnlyList<Color> Colors { get; init; } = new[] { Color.White };
    public bool FadeOut { get; init; } = true;
    public ParticleShape Shape { get; init; } = ParticleShape.Circle;
    /// <summary>A picture instead of the built-in shape, if set.</summary>
    public string Sprite { get; init; } = "";
    public int MaxParticles { get; init; } = 200;
}
