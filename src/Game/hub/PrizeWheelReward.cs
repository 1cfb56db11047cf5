using System.Collections;
using System.Numerics;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;

namespace MoodMeter.hub;

/// <summary>
/// The hub's reward for a finished path: once the hub is ready, a prize wheel comes up over a
/// veil; the child taps spin, the wheel turns for a few seconds and stops with the announced
/// prize under the pointer, the prize sticker pops out with a cheer, and the tick closes it all.
/// Offered once per finished path (<see cref="GameManager.prizeWheelDue"/>).
/// </summary>
public sealed class PrizeWheelReward : Component
{
    public SpinWheel? wheel;
    /// <summary>The wheel's whole overlay (veil, wheel, pointer, buttons); hidden until offered.</summary>
    public SceneObject? panel;
    public SceneObject? spinButton;
    public SceneObject? doneButton;
    public SpriteRenderer? prizeShow;
    /// <summary>The prize stickers, in the wheel's order: prize k sits in sector k, clockwise from the top.</summary>
    public List<Sprite> prizeSprites = new();
    /// <summary>A hub button that is enabled once the hub's intro is over.</summary>
    public ToolkitButton? readyWhen;
    public AudioSource? sounds;
    public AudioClip? spinLoop;
    public AudioClip? win;
    public ParticleEmitter? burst;
    public float spinSeconds = 4f;
    public int turns = 4;
    /// <summary>How far from a sector's middle the wheel may stop, in degrees, so no two spins look alike.</summary>
    public float jitter = 10f;

    bool spun;

    protected override void OnStart()
    {
        panel?.SetActive(false);
        if (GameManager.Instance.prizeWheelDue && panel is not null && wheel is not null) StartSequence(Offer());
    }

    IEnumerator Offer()
    {
        yield return Wait.Until(() => readyWhen is null || readyWhen.Enabled);
        yield return Wait.Seconds(0.5f);
        GameManager.Instance.prizeWheelDue = false;
        panel!.SetActive(true);
        doneButton?.SetActive(false);
        prizeShow?.Object.SetActive(false);
        panel.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        panel.Transform.TweenLocalScale(Vector3.One, 0.6f).Ease(Ease.OutBack);
        spinButton?.Transform.TweenLocalScale(new Vector3(1.1f, 1.1f, 1), 0.5f).Ease(Ease.InOutSine).Loops(-1, LoopType.Yoyo);
    }

    /// <summary>Bound to the spin button: one spin per offer.</summary>
    public void spinPrizeWheel()
    {
        if (spun || wheel is null || wheel.prize.Count == 0) return;
        spun = true;
        spinButton?.SetActive(false);
        var sectors = wheel.prize.Count;
        wheel.itemNumber = Random.Shared.Next(0, sectors);
        wheel.PrizeAnnounced += ShowPrize;
        if (sounds is not null && spinLoop is not null) { sounds.clip = spinLoop; sounds.loop = true; sounds.Play(); }
        wheel.StartSequence(wheel.SpinTheWheel(spinSeconds, EndAngle(wheel.itemNumber, sectors, turns, jitter)));
    }

    /// <summary>
    /// The clockwise end angle that leaves sector <paramref name="prize"/> under the top pointer:
    /// whole turns, less the sector's own angle, give or take less than half a sector.
    /// </summary>
    public static float EndAngle(int prize, int sectors, int turns, float jitter)
    {
        var sector = 360f / sectors;
        var wiggle = Math.Min(jitter, sector * 0.4f);
        return 360f * turns - sector * prize + (float)(Random.Shared.NextDouble() * 2 - 1) * wiggle;
    }

    void ShowPrize(SceneObject prize)
    {
        if (wheel is not null) wheel.PrizeAnnounced -= ShowPrize;
        sounds?.Stop();
        if (sounds is not null && win is not null) sounds.PlayOneShot(win);
        burst?.Play();
        if (prizeShow is not null && wheel is not null && wheel.itemNumber < prizeSprites.Count)
        {
            prizeShow.sprite = prizeSprites[wheel.itemNumber];
            prizeShow.Object.SetActive(true);
            prizeShow.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1);
            prizeShow.Transform.TweenLocalScale(Vector3.One, 0.7f).Ease(Ease.OutElastic);
        }
        if (doneButton is null) return;
        doneButton.SetActive(true);
        doneButton.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1);
        doneButton.Transform.TweenLocalScale(Vector3.One, 0.5f).Ease(Ease.OutBack).Delay(0.6f);
    }

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    /// <summary>
    /// The back key while the wheel is up: it closes the wheel (before the spin, or once the prize
    /// is shown) and waits out a running spin, so the child lands back in the hub rather than on the
    /// title. False when the wheel is not up, and the hub's own back key applies.
    /// </summary>
    public bool Back()
    {
        if (!IsOpen) return false;
        if (wheel is not { spinning: true }) closePrizeWheel();
        return true;
    }

    /// <summary>Bound to the tick: the overlay shrinks away and the hub is the child's again.</summary>
    public void closePrizeWheel()
    {
        if (panel is null || !panel.ActiveSelf) return;
        if (doneButton?.GetComponent<ToolkitButton>() is { } b) b.Enabled = false;
        panel.Transform.TweenLocalScale(new Vector3(0.05f, 0.05f, 1), 0.35f).Ease(Ease.InBack).Then(() => panel.SetActive(false));
    }
}
