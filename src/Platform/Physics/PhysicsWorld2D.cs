using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Physics;

/// <summary>
/// The enabled colliders of the running scenes, point queries, and trigger enters.
/// A pair is watched when at least one of its colliders is a trigger (no body is needed);
/// each new overlap is reported once to every component of both objects, and again only after
/// the pair has separated.
/// </summary>
public sealed class PhysicsWorld2D
{
    readonly Guard guard;
    readonly List<Collider2D> colliders = new();
    HashSet<(long, long)> touching = new();

    public PhysicsWorld2D(Guard guard) => this.guard = guard;

    public IReadOnlyList<Collider2D> Colliders => colliders;

    internal void Add(Collider2D c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Remove(Collider2D c) => colliders.Remove(c);

    /// <summary>Every enabled collider whose area holds the point, in creation order.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 world)
    {
        var hits = new List<Collider2D>();
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled && c.OverlapPoint(world)) hits.Add(c);
        return hits;
    }

    /// <summary>Frame step 2. Bounds are swept along x first, so only near pairs are tested exactly.</summary>
    public void StepTriggers()
    {
        var live = new List<(Collider2D c, WorldShape shape)>(colliders.Count);
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var shape = c.WorldShape();
            if (!shape.IsEmpty) live.Add((c, shape));
        }
        live.Sort((a, b) => a.shape.Bounds.Min.X.CompareTo(b.shape.Bounds.Min.X));

        var now = new HashSet<(long, long)>();
        var entered = new List<(Collider2D a, Collider2D b)>();
        for (var i = 0; i < live.Count; i++)
        {
            var (a, sa) = live[i];
            for (var j = i + 1; j < live.Count && live[j].shape.Bounds.Min.X <= sa.Bounds.Max.X; j++)
            {
                var (b, sb) = live[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                if (a.Object == b.Object || !sa.Overlaps(sb)) continue;
                var (first, second) = a.Serial < b.Serial ? (a, b) : (b, a);
                var key = (first.Serial, second.Serial);
                now.Add(key);
                if (!touching.Contains(key)) entered.Add((first, second));
            }
        }
        touching = now;

        entered.Sort((x, y) => x.a.Serial != y.a.Serial ? x.a.Serial.CompareTo(y.a.Serial) : x.b.Serial.CompareTo(y.b.Serial));
        foreach (var (a, b) in entered)
        {
            Report(a.Object, b);
            Report(b.Object, a);
        }
    }

    // Disabled components hear it too, so a component can switch itself on in response.
    void Report(SceneObject to, Collider2D other)
    {
        foreach (var c in to.Components.ToArray())
            if (!c.IsDestroyed) guard.Run(c, "trigger enter", () => c.RunTriggerEnter(other));
    }
}
