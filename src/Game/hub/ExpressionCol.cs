using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.hub;

/// <summary>
/// Sits on the hub's "Pointer" beside the mood reel, on a trigger collider. Each mood icon (tag
/// "colliders") that slides into the pointer puts its face on the girl ("expression"), so the
/// running reel plays through her moods and the last icon in keeps its face.
/// </summary>
public sealed class ExpressionCol : Component, ITriggerEnter
{
    public const string PointerName = "Pointer", MoodTag = "colliders", FaceName = "expression";

    public void OnTriggerEnter(Collider2D other)
    {
        if (Object.Name != PointerName || other.Object.Tag != MoodTag) return;
        var hub = s1_Mood.instance;
        if (hub is null)
        {
            Host.Log.Error($"{nameof(ExpressionCol)} on '{Object.Transform.Path}': the hub controller is not in the scene");
            return;
        }
        for (var i = 0; i < hub.moods.Count; i++)
            if (hub.moods[i] == other.Object) ShowFace(hub, i);
    }

    void ShowFace(s1_Mood hub, int mood)
    {
        var face = Find(FaceName)?.GetComponent<SpriteRenderer>();
        if (face is null)
        {
            Host.Log.Error($"{nameof(ExpressionCol)}: no active \"{FaceName}\" sprite to show the face of '{hub.moods[mood].Name}'");
            return;
        }
        if (mood >= hub.expressions.Count)
        {
            Host.Log.Error($"{nameof(ExpressionCol)}: mood {mood} ('{hub.moods[mood].Name}') has no face in the hub's expressions ({hub.expressions.Count} given)");
            return;
        }
        face.sprite = hub.expressions[mood];
    }
}
