/*
 * Checks when overlapping colliders report a trigger entry. Objects are moved, hidden or switched
 * off, the host is stepped, and the Recorder journals show who was told. An entry is found by the
 * step, so a change made between steps has no effect until the next one.
 */
using System.Numerics;

namespace MoodMeter.Tests.Input;

public class TriggerTests
{
    [Fact]
    public void A_trigger_enter_is_reported_once_per_entry_to_both_objects()
    {
        using var f = new InputFixture();
        var pointer = f.Box("Pointer", 0, 0, trigger: true).AddComponent<Recorder>();
        var icon = f.Box("icon", 5, 0);
        var iconLog = icon.AddComponent<Recorder>();

        // Setting the position reports nothing by itself; the step that follows compares the
        // colliders.
        void MoveIconTo(float x) { icon.Transform.LocalPosition = new Vector3(x, 0, 0); f.Host.Step(InputFixture.Frame); }

        MoveIconTo(5);
        // Both boxes are one unit wide, so they overlap while their centres are less than 1 apart:
        // at 0.5, 0.2 and −0.5, but not at 3.
        MoveIconTo(0.5f);   // enters
        MoveIconTo(0.2f);   // still inside: no new report
        MoveIconTo(-0.5f);
        MoveIconTo(3);      // leaves
        MoveIconTo(0);      // enters again

        Assert.Equal(new[] { "enter icon", "enter icon" }, pointer.Journal);
        Assert.Equal(new[] { "enter Pointer", "enter Pointer" }, iconLog.Journal);
    }

    [Fact]
    public void Only_pairs_with_a_trigger_on_active_enabled_colliders_are_reported()
    {
        using var f = new InputFixture();
        var solidA = f.Box("solidA", 0, 0).AddComponent<Recorder>();
        // Overlaps solidA by 0.7 units, but neither of the two is a trigger.
        f.Box("solidB", 0.3f, 0);
        var trigger = f.Box("trigger", 10, 0, trigger: true);
        var log = trigger.AddComponent<Recorder>();
        var hidden = f.Box("hidden", 10, 0);
        hidden.SetActive(false);
        var off = f.Box("off", 10.2f, 0);
        var offCollider = off.GetComponent<MoodMeter.Platform.Physics.BoxCollider2D>()!;
        offCollider.Enabled = false;

        f.Host.Step(InputFixture.Frame);
        Assert.Empty(solidA.Journal);
        Assert.Empty(log.Journal);

        offCollider.Enabled = true;   // appears inside the trigger: an entry
        f.Host.Step(InputFixture.Frame);
        Assert.Equal(new[] { "enter off" }, log.Journal);
    }
}
