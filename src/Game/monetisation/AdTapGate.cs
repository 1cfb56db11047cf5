using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;
using MoodMeter.shell;

namespace MoodMeter.monetisation;

/// <summary>The parental gate in front of every tap on an ad; a question whose ad has closed is cancelled.</summary>
sealed class AdTapGate(ISceneHost host) : IAdTapGate
{
    bool asking;

    public bool Asking => asking;

    public void Ask(Action proceed)
    {
        asking = true;
        ParentalGate.For(host).Ask(() => { asking = false; proceed(); }, () => asking = false);
    }

    public void Withdraw()
    {
        if (!asking) return;
        asking = false;
        ParentalGate.For(host).Cancel();
    }
}
