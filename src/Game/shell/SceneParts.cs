using MoodMeter.effects;
using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.shell;

/// <summary>
/// The small by-name actions every scene repeats: a button, an animator or a collider on or off, a
/// picture's tint or alpha, a burst, a sound. One policy for all of them: a name the scene does not
/// hold (or holds only inactive) is logged once per scene and name, and the action is skipped, so a
/// broken scene file never stops a step half-way. The object forms skip a null object silently; the
/// lookup that produced it has already said what is missing.
/// </summary>
static class SceneParts
{
    public static readonly Color Dimmed = new(1, 1, 1, 0.4f);

    /// <summary>The active object of that name, or null with one warning naming the scene and the name.</summary>
    public static SceneObject? Named(this ISceneHost host, string name)
    {
        var found = host.Find(name);
        if (found is null)
        {
            var scene = host.CurrentScene?.Name ?? "(none)";
            host.Log.Once($"missing-object:{scene}:{name}", LogLevel.Warning, $"scene \"{scene}\": no active object \"{name}\"");
        }
        return found;
    }

    public static SceneObject? Named(this Component c, string name) => c.Host.Named(name);

    public static SpriteRenderer? Renderer(this Component c, string name) => c.Named(name)?.GetComponent<SpriteRenderer>();

    // ---- on an object already found ----

    public static void SetButton(SceneObject? obj, bool on)
    {
        if (obj?.GetComponent<ToolkitButton>() is { } b) b.Enabled = on;
    }

    public static void SetAnimator(SceneObject? obj, bool on)
    {
        if (obj?.GetComponent<Animator>() is { } a) a.Enabled = on;
    }

    public static void SetButtonAndAnimator(SceneObject? obj, bool on)
    {
        SetButton(obj, on);
        SetAnimator(obj, on);
    }

    public static void SetCollider(SceneObject? obj, bool on)
    {
        if (obj?.GetComponent<Collider2D>() is { } col) col.Enabled = on;
    }

    /// <summary>The tint of the object's picture, a world sprite or a toolkit one.</summary>
    public static void SetColor(SceneObject? obj, Color colour)
    {
        if (obj?.GetComponent<SpriteRenderer>() is { } s) s.color = colour;
        else if (obj?.GetComponent<ToolkitSprite>() is { } t) t.color = colour;
    }

    public static void SetAlpha(SceneObject? obj, float alpha) => SetColor(obj, new Color(1, 1, 1, alpha));

    public static void SetSprite(SceneObject? obj, Sprite sprite)
    {
        if (obj?.GetComponent<SpriteRenderer>() is { } s) s.sprite = sprite;
    }

    public static void PlayBurst(SceneObject? obj) => obj?.GetComponent<ParticleEmitter>()?.Play();

    public static void StopBurst(SceneObject? obj) => obj?.GetComponent<ParticleEmitter>()?.Stop();

    public static void PlaySound(SceneObject? obj) => obj?.GetComponent<AudioSource>()?.Play();

    // ---- by name ----

    public static void SetButton(this Component c, string name, bool on) => SetButton(c.Named(name), on);

    public static void SetAnimator(this Component c, string name, bool on) => SetAnimator(c.Named(name), on);

    public static void SetButtonAndAnimator(this Component c, string name, bool on) => SetButtonAndAnimator(c.Named(name), on);

    public static void SetCollider(this Component c, string name, bool on) => SetCollider(c.Named(name), on);

    public static void SetColor(this Component c, string name, Color colour) => SetColor(c.Named(name), colour);

    public static void SetAlpha(this Component c, string name, float alpha) => SetAlpha(c.Named(name), alpha);

    public static void PlayBurst(this Component c, string name) => PlayBurst(c.Named(name));

    public static void StopBurst(this Component c, string name) => StopBurst(c.Named(name));

    public static void PlaySound(this Component c, string name) => PlaySound(c.Named(name));

    /// <summary>The four small bursts "hit1" to "hit4", in that order.</summary>
    public static void PlayHits(this Component c)
    {
        for (var n = 1; n <= 4; n++) c.PlayBurst("hit" + n);
    }

    /// <summary>Starts the bobbing hint on "next" (once; enabling it again changes nothing).</summary>
    public static void StartNextHint(this Component c)
    {
        if (c.Named("next")?.GetComponent<LeftArrowEffect>() is { } hint) hint.Enabled = true;
    }

    /// <summary>
    /// The picture at a resource path plus a number. A number with no picture (0 for a garment never
    /// chosen) gives none, so nothing is drawn; a missing picture for a real number is also logged.
    /// </summary>
    public static Sprite? NumberedPicture(this ISceneHost host, string prefix, int number)
    {
        if (number <= 0) return null;
        var sprite = host.Content.Art.LoadSprite(prefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return sprite.IsMissing ? null : sprite;
    }
}
