/*
 * Checks DrawCulling.CanBeSeen, which judges from an item and its world matrix whether it can show
 * in the view. Cases pairs a described situation with the expected answer, and the test's switch
 * turns the same text into a placement for Seen, so a new case needs an entry in both.
 */
using System.Numerics;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Tests.Rendering;

public class DrawCullingTests
{
    /// <summary>
    /// The view covers x from 100 to 1300 and y from 50 to 850 on the target.
    /// </summary>
    static readonly GameView View = new(100, 50, 1200, 800);

    /// <summary>A 100 × 100 pixel picture centred on (x, y) of the target, turned and scaled.</summary>
    static bool Seen(float x, float y, float alpha = 1, float scale = 1, float degrees = 0)
    {
        var item = new DrawItem { Kind = DrawKind.Sprite, Size = new Vector2(100, 100), Pivot = new Vector2(0.5f), Tint = new Color(1, 1, 1, alpha) };
        // The picture is scaled, then turned, then moved; in this order scale and turn act about
        // its own centre.
        var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation((float)(degrees * Math.PI / 180)) * Matrix3x2.CreateTranslation(x, y);
        return DrawCulling.CanBeSeen(item, m, View);
    }

    public static TheoryData<string, bool> Cases() => new()
    {
        { "in the middle", true },
        { "see-through", false },
        { "scaled to nothing", false },
        { "wholly left of the view (in the letterbox bar)", false },
        { "wholly below the view", false },
        { "half over the right edge", true },
        { "turned so only its corner reaches in", true },
        { "turned but still wholly above", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_pictures_that_can_show_in_the_view_are_drawn(string situation, bool expected)
    {
        // At x = 40 the picture ends at 90, short of 100; at y = 910 it starts at 860, past 850.
        // Turned by 45° it reaches y = 60.7 from -10, inside the view, but 40.7 from -30.
        var seen = situation switch
        {
            "in the middle" => Seen(700, 450),
            "see-through" => Seen(700, 450, alpha: 0),
            "scaled to nothing" => Seen(700, 450, scale: 0),
            "wholly left of the view (in the letterbox bar)" => Seen(40, 450),
            "wholly below the view" => Seen(700, 910),
            "half over the right edge" => Seen(1300, 450),
            // A 100-pixel square turned 45° reaches 70.7 pixels from its centre along the axes.
            "turned so only its corner reaches in" => Seen(700, -10, degrees: 45),
            "turned but still wholly above" => Seen(700, -30, degrees: 45),
            _ => throw new ArgumentException(situation),
        };
        Assert.Equal(expected, seen);
    }
}
