using MoodMeter.effects;
using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.social;

/// <summary>
/// The small by-name actions the social scenes repeat: a button on or off, a picture's tint, a
/// burst, a sound, the cheer. A name the scene does not hold is skipped.
/// </summary>
static class SceneParts
{
    public static readonly Color Dimmed = new(1, 1, 1, 0.4f);

    public static SpriteRenderer? Renderer(this Component c, string name) => c.Find(name)?.GetComponent<SpriteRenderer>();

    public static void SetButton(this Component c, string name, bool on)
    {
        if (c.Find(name)?.GetComponent<ToolkitButton>() is { } b) b.Enabled = on;
    }

    public static void SetCollider(this Component c, string name, bool on)
    {
        if (c.Find(name)?.GetComponent<Collider2D>() is { } col) col.Enabled = on;
    }

    public static void SetColor(this Component c, string name, Color colour)
    {
        if (c.Renderer(name) is { } r) r.color = colour;
    }

    public static void SetAlpha(this Component c, string name, float alpha) => c.SetColor(name, new Color(1, 1, 1, alpha));

    public static void SetAnimator(this Component c, string name, bool on)
    {
        if (c.Find(name)?.GetComponent<Animator>() is { } a) a.Enabled = on;
    }

    public static void PlayBurst(this Component c, string name) => c.Find(name)?.GetComponent<ParticleEmitter>()?.Play();

    /// <summary>The four small bursts "hit1" to "hit4", in that order.</summary>
    public static void PlayHits(this Component c)
    {
        for (var n = 1; n <= 4; n++) c.PlayBurst("hit" + n);
    }

    public static void PlaySound(this Component c, string name) => c.Find(name)?.GetComponent<AudioSource>()?.Play();

    /// <summary>Starts the bobbing hint on "next" (once; enabling it again changes nothing).</summary>
    public static void StartNextHint(this Component c)
    {
        if (c.Find("next")?.GetComponent<LeftArrowEffect>() is { } hint) hint.Enabled = true;
    }

    /// <summary>
    /// The picture at a resource path plus a number. A number with no picture (0 for a garment never
    /// chosen) gives none, so nothing is drawn; a missing picture for a real number is also logged.
    /// </summary>
    public static Sprite? NumberedPicture(this Component c, string prefix, int number)
    {
        if (number <= 0) return null;
        var sprite = c.Host.Content.Art.LoadSprite(prefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return sprite.IsMissing ? null : sprite;
    }
}
