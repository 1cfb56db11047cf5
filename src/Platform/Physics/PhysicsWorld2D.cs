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

    // Kept between frames, so a frame's trigger step allocates nothing once they have grown.
    readonly List<(Collider2D c, WorldShape shape)> live = new();
    readonly List<(Collider2D a, Collider2D b)> entered = new();
    HashSet<(long, long)> now = new();
    static readonly Comparison<(Collider2D c, WorldShape shape)> ByLeftEdge = (a, b) => a.shape.Bounds.Min.X.CompareTo(b.shape.Bounds.Min.X);
    static readonly Comparison<(Collider2D a, Collider2D b)> BySerials = (x, y) => x.a.Serial != y.a.Serial ? x.a.Serial.CompareTo(y.a.Serial) : x.b.Serial.CompareTo(y.b.Serial);

    /// <summary>Frame step 2. Bounds are swept along x first, so only near pairs are tested exactly.</summary>
    public void StepTriggers()
    {
        live.Clear();
        var anyTrigger = false;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var shape = c.WorldShape();
            if (shape.IsEmpty) continue;
            live.Add((c, shape));
            anyTrigger |= c.isTrigger;
        }
        now.Clear();
        entered.Clear();
        if (anyTrigger)
        {
            live.Sort(ByLeftEdge);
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
        }
        (touching, now) = (now, touching);
        live.Clear();

        entered.Sort(BySerials);
        foreach (var (a, b) in entered)
        {
            Report(a.Object, b);
            Report(b.Object, a);
        }
    }

    // A kept copy of the object's components (a handler may add or remove some), and the arguments
    // passed along: the hub's reel makes an enter every few frames, which must make no garbage.
    readonly List<Component> hearing = new();
    bool hearingInUse;

    // Disabled components hear it too, so a component can switch itself on in response.
    void Report(SceneObject to, Collider2D other)
    {
        var own = hearingInUse ? new List<Component>() : hearing;
        hearingInUse = true;
        own.AddRange(to.Components);
        try
        {
            foreach (var c in own)
                if (c is ITriggerEnter hears && !c.IsDestroyed) guard.Run(c, "trigger enter", static a => a.hears.OnTriggerEnter(a.other), (hears, other));
        }
        finally
        {
            own.Clear();
            if (own == hearing) hearingInUse = false;
        }
    }
}
