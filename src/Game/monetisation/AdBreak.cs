using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;

namespace MoodMeter.monetisation;

/// <summary>
/// The break before a full-screen ad, so a child who cannot read can tell the ad from the game:
/// the girl hops aside (every <see cref="StepsAside"/> of the scene), a card shows her waving by a
/// clock, and about a second later the ad opens. The card catches taps and the back key while it
/// shows (the ads' kept object updates before the scene, which would leave under it). Once the
/// ad has closed, or if it did not open after all, the card goes and the girl hops back. It sits
/// on the ad manager's object, so it lives as long as the ads do.
/// </summary>
public sealed class AdBreak : Component
{
    /// <summary>Her hop out of the view, in seconds.</summary>
    public const float StepSeconds = 0.45f;
    /// <summary>From the start of the break to the ad, in real seconds: her hop, then the card on its own for about a second.</summary>
    public const double BreakSeconds = 1.3;
    public const float CardPopSeconds = 0.35f;
    public const float ComeBackSeconds = 0.6f;

    /// <summary>The break's canvas: off until a break, it holds the card (and the shade that catches taps).</summary>
    public SceneObject? card;
    /// <summary>The part of the card that pops in.</summary>
    public SceneObject? cardPicture;

    enum Stage { Idle, Card, AdOpen }

    Stage stage;
    Action? showAd;
    double showAt;
    readonly List<StepsAside> away = new();

    /// <summary>True from the start of a break until the girl is on her way back.</summary>
    public bool IsRunning => stage != Stage.Idle;

    protected override void OnCreated() => card?.SetActive(false);

    /// <summary>
    /// Starts a break that ends in <paramref name="show"/>. False, and nothing done, when a break
    /// already runs or there is no card to show (the caller then shows the ad at once).
    /// </summary>
    public bool Before(Action show)
    {
        if (stage != Stage.Idle || card is null) return false;
        away.Clear();
        foreach (var o in Host.CurrentScene?.AllObjects() ?? [])
            if (o.ActiveInHierarchy && o.GetComponent<StepsAside>() is { } s) away.Add(s);
        foreach (var s in away) s.StepAside(StepSeconds);
        card.SetActive(true);
        if (cardPicture is not null)
        {
            cardPicture.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
            cardPicture.Transform.TweenLocalScale(Vector3.One, CardPopSeconds).Ease(Ease.OutBack).Delay(StepSeconds * 0.6f);
        }
        showAd = show;
        showAt = Time.UnscaledTime + BreakSeconds;
        stage = Stage.Card;
        return true;
    }

    protected override void OnUpdate()
    {
        if (stage == Stage.Card) Host.Input.TakeBackKey();
        switch (stage)
        {
            case Stage.Card when Time.UnscaledTime + 1e-9 >= showAt:
                var show = showAd;
                showAd = null;
                show?.Invoke();
                // The network opens a full-screen ad inside the show call, or not at all.
                if (Host.Ads.Showing is null) End();
                else
                {
                    stage = Stage.AdOpen;
                    card?.SetActive(false);
                }
                break;
            case Stage.AdOpen when Host.Ads.Showing is null:
                End();
                break;
        }
    }

    void End()
    {
        stage = Stage.Idle;
        card?.SetActive(false);
        foreach (var s in away) if (!s.IsDestroyed) s.ComeBack(ComeBackSeconds);
        away.Clear();
    }
}
