using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.shell;

namespace MoodMeter.social;

/// <summary>
/// The girl's garments as the dress-up and landscape scenes draw them: seven sprite renderers found
/// by name, shown or hidden by their alpha, and numbered pictures under fixed resource paths.
/// </summary>
static class GirlOutfit
{
    public const string FrontHair = "5 Dressup/On Screen Items/Hair/Front/hair";
    public const string BackHair = "5 Dressup/On Screen Items/Hair/Back/back";
    public const string Shoes = "5 Dressup/On Screen Items/Shoes/Shoe";
    public const string Bags = "5 Dressup/On Screen Items/Bags/bag";
    public const string Dresses = "5 Dressup/On Screen Items/Dresses/Dress";
    public const string Pants = "5 Dressup/On Screen Items/Pants/Pant";
    public const string Tops = "5 Dressup/On Screen Items/Tops/Top";

    /// <summary>Styles 2, 4, 5 and 6 have hair behind the head as well; 1 and 3 are all in front.</summary>
    public static bool HasBackHair(int style) => style is 2 or 4 or 5 or 6;

    /// <summary>
    /// Style <paramref name="style"/>: its front picture, and its back picture with "backhair" shown
    /// when it has one ("backhair" hidden when not).
    /// </summary>
    public static void ShowHair(Component scene, int style)
    {
        var back = HasBackHair(style);
        scene.SetAlpha("backhair", back ? 1 : 0);
        SetPicture(scene, "hair", FrontHair, style);
        if (back) SetPicture(scene, "backhair", BackHair, style);
    }

    /// <summary>Picture <paramref name="prefix"/> + <paramref name="number"/> on the renderer (nothing drawn when there is none).</summary>
    public static void SetPicture(Component scene, string renderer, string prefix, int number)
    {
        if (scene.Renderer(renderer) is { } r) r.sprite = scene.NumberedPicture(prefix, number);
    }
}
