using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.shell;

/// <summary>
/// The soft shadow under something a tap has picked up, so a child sees it is lifted and not
/// dropped: it follows the thing, down and to the right (the light is top left), just beneath it in
/// the drawing order, and goes once the thing is put down.
/// </summary>
public sealed class LiftShadow : Component
{
    public const string Picture = "Shared/lift_shadow";
    static readonly Vector3 Fall = new(0.12f, -0.16f, 0);

    SceneObject? target;
    Renderer? targetPicture;
    SpriteRenderer? shadow;

    public static void Under(SceneObject target)
    {
        var host = target.Scene?.Host;
        if (host is null) return;
        var o = host.CreateObject("liftShadow");
        var lift = o.AddComponent<LiftShadow>();
        lift.target = target;
        lift.targetPicture = target.GetComponent<Renderer>();
        lift.shadow = o.AddComponent(new SpriteRenderer { sprite = host.Content.Art.LoadSprite(Picture) });
        lift.Follow();
    }

    protected override void OnUpdate()
    {
        if (target is not { IsDestroyed: false, ActiveInHierarchy: true } || Host.Pointer.Carried != target) Destroy(Object);
        else Follow();
    }

    void Follow()
    {
        if (target is null || shadow is null) return;
        var b = targetPicture?.bounds;
        var width = Math.Max(b?.size.X ?? 1, 0.5f);
        var foot = b is { } box ? new Vector3(box.center.X, box.center.Y - box.size.Y / 2, 0) : target.Transform.Position;
        Transform.Position = foot + Fall;
        Transform.LocalScale = new Vector3(width, width, 1);
        if (targetPicture is not null)
        {
            shadow.sortingLayerName = targetPicture.sortingLayerName;
            shadow.sortingOrder = targetPicture.sortingOrder - 1;
        }
    }
}
