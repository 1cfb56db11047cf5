using MoodMeter.shell;

namespace MoodMeter.Tests.Harness;

public sealed partial class GameHarness
{
    /// <summary>
    /// The title first (privacy panel acknowledged, so the ads start and the music plays), then the
    /// scene, as a player gets there. Every visit's interstitial shows (<see cref="EveryAdShows"/>).
    /// </summary>
    public static GameHarness FromTitle(int scene)
    {
        var h = new GameHarness(EveryAdShows);
        h.Host.Prefs.SetInt(PreferenceKeys.PrivacyPanelShownOnce, 1);
        h.Start(0);
        h.Run(1.5);
        h.Host.LoadScene(scene);
        h.Step();
        Assert.Equal(scene, h.Host.CurrentScene!.BuildIndex);
        return h;
    }
}
