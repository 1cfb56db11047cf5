using MoodMeter.monetisation;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Monetisation;

/// <summary>One back press does one thing: with the parental gate open it closes the gate and nothing under it.</summary>
[Collection(AdManagerCollection.Name)]
public sealed class GateBackKeyTests
{
    // The title opens its exit dialog on back, the hub leaves for the title, the drawing menu for the hub.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(6, 1)]
    public void The_back_key_with_the_gate_open_closes_only_the_gate(int scene, int sceneAfterBack)
    {
        using var h = new GameHarness();
        h.Host.Prefs.SetInt(PreferenceKeys.PrivacyPanelShownOnce, 1);
        h.Start(scene);
        h.Run(6);
        var dialogAt = h.Find("exitdialog")?.Transform.Position;
        var gate = ParentalGate.For(h.Host);
        var cancelled = 0;
        gate.Ask(() => { }, () => cancelled++);
        h.Step();

        h.Key("back");
        h.Run(1);
        Assert.False(gate.IsOpen);
        Assert.Equal(1, cancelled);
        Assert.Equal(scene, h.Host.CurrentScene!.BuildIndex);
        Assert.Equal(dialogAt, h.Find("exitdialog")?.Transform.Position);

        h.Key("back");                           // the next press does what back does here
        h.Run(1);
        Assert.Equal(sceneAfterBack, h.Host.CurrentScene!.BuildIndex);
        if (scene == 0) Assert.NotEqual(dialogAt, h.Find("exitdialog")!.Transform.Position);
        Assert.Empty(h.Errors);
    }
}
