namespace MoodMeter.Platform.Tweens;

/// <summary>
/// The easing curves a tween can follow. Spring and Punch are the game's own: Spring overshoots
/// and settles on 1; Punch jolts out and comes back to 0, so it reads as an offset amplitude.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    Spring,
    Punch,
}
