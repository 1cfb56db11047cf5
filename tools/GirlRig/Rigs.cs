namespace MoodMeter.Tools.GirlRig;

/// <summary>What the girl wears when a scene opens.</summary>
public enum Wardrobe
{
    /// <summary>No garment layers: she is as on the title.</summary>
    None,
    /// <summary>Shoes, trousers, dress, top and bag layers, all without a picture until one is put on.</summary>
    Layers,
    /// <summary>The layers, with the first trousers, dress and top as pictures (hidden), which the dress-up shows until one is chosen.</summary>
    FirstPictures,
}

/// <summary>
/// Her eyes. <see cref="Follow"/>: lenses that lean toward the finger (the <c>Eye</c> component), which
/// works in world units, so they stand at the top level of the scene where the rig puts them; <see cref="Still"/>:
/// lenses drawn as children of the rig.
/// </summary>
public enum Eyes { Follow, Still }

/// <summary>One scene's girl: where her rig stands, how large, from which sorting order up, and what she shows.</summary>
public sealed record Rig(
    string File, string Root, double[] Position, double Scale, int Order,
    string Body, string Face, Wardrobe Wardrobe, Eyes Eyes, bool FaceAnimator = false);

/// <summary>The girl in every scene she appears in. Change her here, then run the tool.</summary>
public static class Rigs
{
    public const string PlainBody = "Girl/body", DressedBody = "5 Dressup/On Screen Items/Body/body";
    public const string Smiling = "Girl/Face/face1";

    public static readonly Rig[] All =
    [
        new("0-title.yaml", "grl", [12, 0, 1], 1, 10, PlainBody, Smiling, Wardrobe.None, Eyes.Still, FaceAnimator: true),
        new("0-title.yaml", "bedGirl", [0.9, -0.9, 0], 0.8, 110, PlainBody, Smiling, Wardrobe.None, Eyes.Still),
        new("1-mood.yaml", "girl", [3.45, -0.95, 0], 0.75, 10, PlainBody, Smiling, Wardrobe.Layers, Eyes.Follow),
        new("2-kitchen.yaml", "girl", [-3.95, -1.35, 0], 0.6, 40, PlainBody, "2 Mood Meter/olds Exp/exp2", Wardrobe.None, Eyes.Still),
        new("3-conversation.yaml", "girl", [-3.0, -0.6, 0], 0.75, 10, PlainBody, Smiling, Wardrobe.None, Eyes.Follow),
        new("4-dressup.yaml", "girl", [-2.35, -0.55, 0], 0.78, 20, DressedBody, Smiling, Wardrobe.FirstPictures, Eyes.Follow),
        new("5-landscape.yaml", "grl3", [0.19, -8.0, 1], 0.72, 20, DressedBody, "Girl/Face/face2", Wardrobe.Layers, Eyes.Still),
    ];
}
