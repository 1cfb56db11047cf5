using System.Numerics;
using System.Runtime.CompilerServices;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.kitchen;

/// <summary>
/// Help for a child who keeps missing: after the second drop of the same thing beside its place,
/// the place glows and a hand shows the way there once; from the third miss on, a drop within
/// <see cref="NearReach"/> times the place counts as on it. A first try always uses the place
/// itself. Done with that thing (its drop taken), the count starts again and the glow goes.
/// </summary>
static class MissHelp
{
    public const int GlowAfter = 2;
    public const int NearAfter = 3;
    public const float NearReach = 1.5f;
    /// <summary>A thing let go nearer home than this (picked up and put down again) was not a try.</summary>
    public const float LeastTry = 0.45f;
    public const string GlowPicture = "Shared/help_glow", HandPicture = "Shared/help_hand";
    const int GlowOrder = 50, HandOrder = 100;
    const float HandSeconds = 1.2f;

    sealed class Record
    {
        public int Misses;
        public SceneObject? Glow;
    }

    static readonly ConditionalWeakTable<SceneObject, Record> records = new();

    public static int Misses(SceneObject thing) => records.TryGetValue(thing, out var r) ? r.Misses : 0;

    /// <summary>How far beyond its place a drop of this thing is still taken: 1 until it has been missed three times.</summary>
    public static float Reach(SceneObject thing) => Misses(thing) >= NearAfter ? NearReach : 1;

    /// <summary>A drop of the thing beside its place; the second one lights the place and sends the hand from home to it.</summary>
    public static void Missed(SceneObject thing, Vector3 home, KitchenZone place)
    {
        var r = records.GetOrCreateValue(thing);
        r.Misses++;
        if (r.Misses != GlowAfter || thing.Scene?.Host is not { } host) return;
        r.Glow = Glow(host, place);
        ShowTheWay(host, home, place.Centre);
    }

    /// <summary>The thing's drop was taken: its count starts again and its place stops glowing.</summary>
    public static void Done(SceneObject thing)
    {
        if (!records.TryGetValue(thing, out var r)) return;
        if (r.Glow is { IsDestroyed: false } glow) glow.Scene?.Host.Destroy(glow);
        records.Remove(thing);
    }

    static SceneObject Glow(ISceneHost host, KitchenZone place)
    {
        var glow = Picture(host, "helpGlow", GlowPicture, GlowOrder);
        glow.Transform.Position = place.Centre;
        var size = place.Size;
        glow.Transform.LocalScale = new Vector3(size.X + 0.3f, size.Y + 0.3f, 1);
        var look = glow.GetComponent<SpriteRenderer>()!;
        look.color = new Color(1, 1, 1, 0.45f);
        look.TweenColor(Color.White, 0.6f).Ease(Ease.InOutSine).Loops(-1, LoopType.Yoyo);
        return glow;
    }

    static void ShowTheWay(ISceneHost host, Vector3 from, Vector3 to)
    {
        var hand = Picture(host, "helpHand", HandPicture, HandOrder);
        hand.Transform.Position = from;
        var look = hand.GetComponent<SpriteRenderer>()!;
        look.color = new Color(1, 1, 1, 0);
        look.TweenColor(Color.White, 0.25f);
        hand.Transform.TweenLocalScale(new Vector3(0.85f, 0.85f, 1), 0.2f).Ease(Ease.OutQuad).Delay(0.25f)
            .Then(() => hand.Transform.TweenLocalScale(Vector3.One, 0.2f).Delay(HandSeconds));
        hand.Transform.TweenPosition(to, HandSeconds).Ease(Ease.InOutSine).Delay(0.45f)
            .Then(() => look.TweenColor(new Color(1, 1, 1, 0), 0.4f).Delay(0.3f).Then(() => host.Destroy(hand)));
    }

    static SceneObject Picture(ISceneHost host, string name, string picture, int order)
    {
        var o = host.CreateObject(name);
        o.AddComponent(new SpriteRenderer { sprite = host.Content.Art.LoadSprite(picture), sortingOrder = order });
        return o;
    }
}
