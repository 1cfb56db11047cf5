using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.effects;

/// <summary>
/// On a tool with a trigger collider: every object that enters is removed (at the end of the
/// frame), and a crack, matched by its whole name, answers with its bursts. A burst still
/// running is left to finish rather than restarted.
/// </summary>
public sealed class CollisionScript : Component, ITriggerEnter
{
    /// <summary>Crack name → its emitters in order, with the log line some cracks write and where.</summary>
    static readonly (string crack, string[] emitters, string? line, int lineAfter)[] Cracks =
    [
        ("crack1", ["crackParticle1", "crackParticle2"], "crack1*******", 0),
        ("crack2", ["crackParticle3", "crackParticle4", "crackParticle5"], "crack2", 1),
        ("crack3", ["crackParticle6"], null, 0),
        ("crack4", ["crackParticle7", "crackParticle8"], null, 0),
        ("crack5", ["crackParticle9"], null, 0),
        ("crack6", ["crackParticle10", "crackParticle11", "crackParticle12"], null, 0),
        ("crack7", ["crackParticle13", "crackParticle14"], null, 0),
        ("crack8", ["crackParticle15"], null, 0),
        ("crack9", ["crackParticle16"], null, 0),
        ("crack10", ["crackParticle17", "crackParticle18"], null, 0),
        ("crack11", ["crackParticle19", "crackParticle20"], null, 0),
    ];

    public void OnTriggerEnter(Collider2D other)
    {
        var touched = other.Object;
        Host.Log.Info("Trigger " + Name);
        Host.Log.Info("Trigger " + touched.Name);
        Destroy(touched);
        foreach (var (crack, emitters, line, lineAfter) in Cracks)
        {
            if (!string.Equals(touched.Name, crack, StringComparison.Ordinal)) continue;
            for (var i = 0; i < emitters.Length; i++)
            {
                if (line is not null && i == lineAfter) Host.Log.Info(line);
                if (Find(emitters[i])?.GetComponent<ParticleEmitter>() is { isPlaying: false } emitter) emitter.Play();
            }
            return;
        }
    }
}
