using System.Collections;
using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.shell;

/// <summary>
/// The title's goodnight screen, shown instead of the title once the day's play time is up: she sits
/// in bed, yawns, waves, lies down and sleeps while the room goes dark and the stars glow. Its room
/// takes every tap; only the title's "Grown-ups" button (the gate, then the corner) still answers.
/// When the time is no longer up (a grown-up gave another period or changed the limit, or a new day
/// began) the title starts again as usual.
/// </summary>
public sealed class Goodnight : Component
{
    public SceneObject? girl;
    public SceneObject? arm;
    public SpriteRenderer? face;
    /// <summary>Her lenses: shown with the faces that have open eyes, hidden with the yawn and in her sleep.</summary>
    public List<SceneObject> eyes = new();
    public SpriteRenderer? shade;
    public SceneObject? zzz;
    public List<SceneObject> stars = new();
    public Sprite? smiling;
    public Sprite? yawning;
    public Sprite? sleepy;
    public Sprite? asleep;

    /// <summary>How far she slides down from sitting up to lying on her pillow.</summary>
    public float lieDown = 0.5f;

    /// <summary>How dark the room gets once the light is out.</summary>
    public float darkness = 0.4f;

    /// <summary>True once she is asleep (the screen is at rest).</summary>
    public bool IsAsleep { get; private set; }

    PlayTime? keeper;

    protected override void OnEnabled() => keeper = PlayTime.For(Host);

    protected override void OnDisabled()
    {
        if (keeper is not null) keeper.InBed = false;
    }

    protected override void OnStart()
    {
        Host.Log.Info("goodnight: off to bed");
        StartSequence(GoingToBed());
    }

    protected override void OnUpdate()
    {
        if (keeper is null || keeper.IsUp) return;
        if (ParentalGate.For(Host).IsOpen || Find(GrownUpsCorner.ObjectName)?.GetComponent<GrownUpsCorner>()?.IsShowing == true) return;
        Host.Log.Info("goodnight: play time again");
        Host.LoadScene(PlayTime.TitleScene);
        keeper = null;
    }

    IEnumerator GoingToBed()
    {
        SetFace(smiling, eyesOpen: true);
        arm?.SetActive(false);
        if (shade is not null) shade.color = Color.Invisible;
        SceneParts.SetAlpha(zzz, 0);
        yield return Wait.Seconds(0.6f);

        SetFace(yawning, eyesOpen: false);
        girl?.Transform.TweenLocalScale(girl.Transform.LocalScale * 1.04f, 0.6f).Ease(Ease.InOutSine).Loops(2, LoopType.Yoyo);
        yield return Wait.Seconds(1.5f);

        SetFace(sleepy, eyesOpen: true);
        if (arm is not null)
        {
            arm.SetActive(true);
            arm.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
            arm.Transform.TweenLocalRotation(new Vector3(0, 0, -16), 0.3f).Ease(Ease.InOutSine).Loops(6, LoopType.Yoyo);
        }
        yield return Wait.Seconds(1.9f);

        arm?.SetActive(false);
        SetFace(asleep, eyesOpen: false);
        girl?.Transform.TweenLocalPosition(girl.Transform.LocalPosition - new Vector3(0, lieDown, 0), 0.9f).Ease(Ease.InOutSine);
        shade?.TweenColor(new Color(1, 1, 1, darkness), 1.4f).Ease(Ease.InOutSine);
        yield return Wait.Seconds(1.4f);

        IsAsleep = true;
        Host.Log.Info("goodnight: asleep");
        for (var i = 0; i < stars.Count; i++)
            stars[i].GetComponent<SpriteRenderer>()?.TweenColor(new Color(1, 1, 1, 0.45f), 1.6f).Ease(Ease.InOutSine).Delay(0.5f * i).Loops(-1, LoopType.Yoyo);
        if (zzz is not null) StartSequence(Snoring(zzz));
    }

    // A "z z" rising from her pillow and fading, again and again.
    IEnumerator Snoring(SceneObject z)
    {
        var start = z.Transform.LocalPosition;
        var sprite = z.GetComponent<SpriteRenderer>();
        while (true)
        {
            z.Transform.LocalPosition = start;
            if (sprite is not null)
            {
                sprite.color = Color.Invisible;
                sprite.TweenColor(Color.White, 0.8f).Ease(Ease.OutSine).Then(() => sprite.TweenColor(Color.Invisible, 1.4f).Ease(Ease.InSine).Delay(0.4f));
            }
            z.Transform.TweenLocalPosition(start + new Vector3(0.35f, 0.7f, 0), 2.6f).Ease(Ease.OutSine);
            yield return Wait.Seconds(3.2f);
        }
    }

    void SetFace(Sprite? picture, bool eyesOpen)
    {
        if (face is not null && picture is not null) face.sprite = picture;
        foreach (var eye in eyes) eye.SetActive(eyesOpen);
    }
}
