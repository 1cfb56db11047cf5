using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.shell;

namespace MoodMeter.social;

/// <summary>The garments the girl wears, each numbered from 1 (see <see cref="Garments"/>).</summary>
public enum Garment { Hair, Shoe, Bag, Dress, Pant, Top }

/// <summary>
/// How the girl is dressed, wherever she is: the dress-up, the landscape and the hub's day view all
/// put garments on her through here. Her rig (every scene's girl) has one child per layer, found by
/// name: "backhair", "hair", "body", "shoe", "bag", "dress", "pant", "top". A layer is shown or hidden
/// by its alpha; its object stays active. Garment 0 (none chosen) leaves the layer's picture as the
/// scene gave it; a number whose picture is missing is logged and draws nothing.
/// </summary>
public static class GirlOutfit
{
    public const string FrontHair = "5 Dressup/On Screen Items/Hair/Front/hair";
    public const string BackHair = "5 Dressup/On Screen Items/Hair/Back/back";
    public const string Shoes = "5 Dressup/On Screen Items/Shoes/Shoe";
    public const string Bags = "5 Dressup/On Screen Items/Bags/bag";
    public const string Dresses = "5 Dressup/On Screen Items/Dresses/Dress";
    public const string Pants = "5 Dressup/On Screen Items/Pants/Pant";
    public const string Tops = "5 Dressup/On Screen Items/Tops/Top";
    public const string DressedBody = "5 Dressup/On Screen Items/Body/body";

    /// <summary>Styles 2, 4, 5 and 6 have hair behind the head as well; 1 and 3 are all in front.</summary>
    public static bool HasBackHair(int style) => style is 2 or 4 or 5 or 6;

    /// <summary>
    /// Puts one garment on and shows it. Hair: the style's front picture, and its back picture with
    /// "backhair" shown when it has one ("backhair" hidden when not); a number that is no style leaves
    /// the hair as it is. Shoes, bag, dress, trousers, top: the picture, and the layer shown.
    /// </summary>
    public static void Wear(SceneObject girl, Garment garment, int number)
    {
        if (garment == Garment.Hair)
        {
            if (!Garments.IsGarment(number)) return;
            var back = HasBackHair(number);
            SetAlpha(girl, "backhair", back ? 1 : 0);
            SetPicture(girl, "hair", FrontHair, number);
            if (back) SetPicture(girl, "backhair", BackHair, number);
            return;
        }
        var layer = LayerOf(garment);
        SetPicture(girl, layer, PicturesOf(garment), number);
        SetAlpha(girl, layer, 1);
    }

    /// <summary>A dress is worn alone; trousers come with the top (the dress-up's rule while choosing).</summary>
    public static void ShowDressAlone(SceneObject girl, bool dress)
    {
        SetAlpha(girl, "dress", dress ? 1 : 0);
        SetAlpha(girl, "pant", dress ? 0 : 1);
        SetAlpha(girl, "top", dress ? 0 : 1);
    }

    /// <summary>
    /// The whole outfit, as the landscape and the hub show it: the dressed body, the hair style, the
    /// shoes and bag chosen, the dress or else the trousers, and the top over either.
    /// </summary>
    public static void PutOn(SceneObject girl, HubOutfit outfit)
    {
        SetPicture(girl, "body", DressedBody);
        Wear(girl, Garment.Hair, outfit.Hair);
        if (outfit.Shoe > 0) Wear(girl, Garment.Shoe, outfit.Shoe);
        if (outfit.Bag > 0) Wear(girl, Garment.Bag, outfit.Bag);
        if (outfit.DressAndPant) Wear(girl, Garment.Dress, outfit.Dress);
        else Wear(girl, Garment.Pant, outfit.Pant);
        SetAlpha(girl, outfit.DressAndPant ? "pant" : "dress", 0);
        Wear(girl, Garment.Top, outfit.Top);
    }

    static string LayerOf(Garment g) => g switch
    {
        Garment.Shoe => "shoe",
        Garment.Bag => "bag",
        Garment.Dress => "dress",
        Garment.Pant => "pant",
        Garment.Top => "top",
        _ => "hair",
    };

    static string PicturesOf(Garment g) => g switch
    {
        Garment.Shoe => Shoes,
        Garment.Bag => Bags,
        Garment.Dress => Dresses,
        Garment.Pant => Pants,
        Garment.Top => Tops,
        _ => FrontHair,
    };

    /// <summary>The layer's renderer; a rig without it is logged once per scene, and the layer is skipped.</summary>
    static SpriteRenderer? Layer(SceneObject girl, string name)
    {
        var layer = girl.Transform.Find(name)?.Object.GetComponent<SpriteRenderer>();
        if (layer is null && girl.Scene is { } scene)
            scene.Host.Log.Once($"girl-layer:{scene.Name}:{girl.Name}:{name}", Platform.Logging.LogLevel.Warning,
                $"scene \"{scene.Name}\": the girl \"{girl.Name}\" has no layer \"{name}\"");
        return layer;
    }

    static void SetAlpha(SceneObject girl, string layer, float alpha)
    {
        if (Layer(girl, layer) is { } r) r.color = new Color(1, 1, 1, alpha);
    }

    static void SetPicture(SceneObject girl, string layer, string path)
    {
        if (Layer(girl, layer) is { } r && girl.Scene?.Host is { } host) r.sprite = host.Content.Art.LoadSprite(path);
    }

    static void SetPicture(SceneObject girl, string layer, string prefix, int number)
    {
        if (number > 0 && Layer(girl, layer) is { } r && girl.Scene?.Host is { } host) r.sprite = host.NumberedPicture(prefix, number);
    }
}
