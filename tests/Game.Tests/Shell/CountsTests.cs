/*
 * Compares the constants Dishes.Count and Garments.PerKind with the built scenes and the art. Each
 * test builds a scene in a fresh harness, looks up its numbered buttons and components, and fails
 * if there are fewer or more than the count says, or if a garment's picture does not load.
 */
using MoodMeter.hub;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.social;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Shell;

/// <summary>The dish and garment counts agree with what the scene files and the art hold, so a new one cannot be half added.</summary>
public sealed class CountsTests
{
    /// <summary>
    /// Build indices of the scenes under test.
    /// </summary>
    const int Hub = 1, Kitchen = 2, Dressup = 4;

    /// <summary>
    /// The scene lives in the harness's host, so the caller gets both and must dispose the harness
    /// only after its last look at the scene.
    /// </summary>
    static (GameHarness, Scene) Built(int index)
    {
        var h = new GameHarness();
        return (h, GameHarness.Scenes.Build(h.Host, index));
    }

    /// <summary>The numbers the buttons "prefix1", "prefix2"… pass to their handler, and that there is no button after them.</summary>
    static void AssertNumberedButtons(Scene scene, string prefix, string handler, int count)
    {
        // Runs one past the count to catch an extra button: with a count of 3, item1 to item3 need
        // exactly one button each and item4 none.
        for (var n = 1; n <= count + 1; n++)
        {
            var buttons = scene.FindAll(prefix + n).Select(o => o.GetComponent<ToolkitButton>()).OfType<ToolkitButton>().ToArray();
            if (n > count)
            {
                Assert.True(buttons.Length == 0, $"{prefix}{n} is in the scene but the count is {count}");
                continue;
            }
            Assert.True(buttons.Length == 1, $"{prefix}{n}: {buttons.Length} buttons, the count is {count}");
            Assert.Equal((handler, true, (float)n), (buttons[0].handler, buttons[0].hasArgument, buttons[0].argument));
        }
    }

    [Fact]
    public void Every_dish_has_its_kitchen_button_its_things_and_its_picture_on_the_hub_table()
    {
        var (kitchenHarness, kitchen) = Built(Kitchen);
        using (kitchenHarness)
        {
            AssertNumberedButtons(kitchen, "item", "selectItem", Dishes.Count);
            var k = kitchen.AllObjects().Select(o => o.GetComponent<kitchen.s2_Kitchen>()).OfType<kitchen.s2_Kitchen>().Single();
            // These four sets are named one by one and do not follow Dishes.Count.
            Assert.All(new[] { k.ingSet1, k.ingSet2, k.ingSet3, k.ingSet4 }, Assert.NotNull);
        }
        var (hubHarness, hub) = Built(Hub);
        using (hubHarness)
        {
            var view = hub.AllObjects().Select(o => o.GetComponent<HubDayView>()).OfType<HubDayView>().Single();
            Assert.Equal(Dishes.Count, view.dishes.Count);
            Assert.Equal(Dishes.Count, view.dishScales.Count);
        }
    }

    [Fact]
    public void Every_garment_has_its_wardrobe_button_and_its_pictures()
    {
        var (h, dressup) = Built(Dressup);
        using (h)
        {
            // Only these four kinds have numbered wardrobe buttons checked; hair and shoes are
            // covered by their pictures below.
            foreach (var (prefix, handler) in new[] { ("Bag", "tapBag"), ("Dress", "tapDress"), ("Pant", "tapPant"), ("Top", "tapTop") })
                AssertNumberedButtons(dressup, prefix, handler, Garments.PerKind);

            var missing = new List<string>();
            // Collects the missing paths instead of stopping at the first, so one failure shows
            // every gap.
            void Need(string path)
            {
                if (h.Host.Content.Art.LoadSprite(path).IsMissing) missing.Add(path);
            }
            for (var n = 1; n <= Garments.PerKind; n++)
            {
                foreach (var prefix in new[] { GirlOutfit.FrontHair, GirlOutfit.Shoes, GirlOutfit.Bags, GirlOutfit.Dresses, GirlOutfit.Pants, GirlOutfit.Tops })
                    Need(prefix + n);
                // Back hair exists for some numbers only, and GirlOutfit.HasBackHair decides which
                // must have a picture.
                if (GirlOutfit.HasBackHair(n)) Need(GirlOutfit.BackHair + n);
                foreach (var kind in new[] { "Bag", "Dress", "Pant", "Top" }) Need($"5 Dressup/Wardrobe/{kind}{n}");
            }
            Assert.Empty(missing);
        }
    }
}
