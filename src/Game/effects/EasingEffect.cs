using MoodMeter.Platform.Tweens;

namespace MoodMeter.effects;

/// <summary>The numbering of eases that <see cref="TweenPresets"/> callers pass (scene files store these numbers).</summary>
public enum EasingEffect
{
    InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint, InSine, OutSine, InOutSine, InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc, Linear, Spring, InBounce, OutBounce, InOutBounce,
    InBack, OutBack, InOutBack, InElastic, OutElastic, InOutElastic, Punch,
}

public static class EasingEffects
{
    /// <summary>The engine's ease of the same name; a number outside the table is Linear.</summary>
    public static Ease ToEase(int effect) =>
        Enum.IsDefined(typeof(EasingEffect), effect) && Enum.TryParse<Ease>(((EasingEffect)effect).ToString(), out var e) ? e : Ease.Linear;
}
