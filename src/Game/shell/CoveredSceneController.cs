using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.shell;

/// <summary>
/// The loading cover shared by the hub, dress-up and landscape scenes: the cover shows at scene
/// start, its "bar" grows one unit per second of game time, and once it is past full width the
/// scene's own finishing step runs, an interstitial is asked for and the cover goes away.
/// </summary>
public abstract class CoveredSceneController : Component
{
    public const float FullWidth = 3.77f;
    public const float BarHeight = 0.26f;

    /// <summary>The cover (holding or laid over the bar).</summary>
    public SceneObject? Obj;

    /// <summary>True while the cover runs.</summary>
    public bool isOk;

    SpriteRenderer? bar;

    /// <summary>Shows the cover and starts the bar.</summary>
    protected void BeginCover()
    {
        Obj?.SetActive(true);
        isOk = true;
    }

    /// <summary>Runs once per frame while the cover is up (the test comes before the growth).</summary>
    protected void StepCover()
    {
        if (!isOk) return;
        bar ??= Find("bar")?.GetComponent<SpriteRenderer>();
        if (bar is null)
        {
            Host.Log.Once($"cover-bar-{GetType().Name}", Platform.Logging.LogLevel.Error, $"{GetType().Name}: the scene has no \"bar\" sprite for its loading cover");
            FinishCover();
            return;
        }
        var width = bar.size.X;
        if (width <= FullWidth)
        {
            bar.size = new Vector2(width + Time.DeltaTime, BarHeight);
            return;
        }
        FinishCover();
    }

    void FinishCover()
    {
        CoverFinished();
        IShellAds.Current?.ShowInterstitial();
        Obj?.SetActive(false);
        isOk = false;
    }

    /// <summary>The scene's own step when the bar is full, before the interstitial; none by default.</summary>
    protected virtual void CoverFinished() { }
}
