using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// The camera the game is seen through: the current scene's first active camera, or a default
/// 3:2 camera at the origin. The one found is remembered while it stays active in the current
/// scene, since the eyes, the input and the drawing ask for it every frame.
/// </summary>
public sealed class SceneCameras(Func<Scene?> currentScene, Screen screen)
{
    Camera? fallback;
    Camera? found;

    public Camera Main
    {
        get
        {
            var scene = currentScene();
            if (found is { IsActiveAndEnabled: true } known && known.Object.Scene == scene) return known;
            found = null;
            if (scene is not null)
                foreach (var o in scene.AllObjects())
                    if (o.ActiveInHierarchy && o.GetComponent<Camera>() is { IsActiveAndEnabled: true } cam) return found = cam;
            if (fallback is null || fallback.IsDestroyed)
            {
                var holder = new SceneObject("DefaultCamera");
                fallback = new Camera();
                holder.AddComponent(fallback);
                holder.Transform.LocalPosition = new Vector3(0, 0, -10);
            }
            return fallback;
        }
    }

    public Vector3 ScreenToWorld(Vector2 point) => Main.ScreenToWorldPoint(point, screen.Width, screen.Height);
    public Vector2 WorldToScreen(Vector3 world) => Main.WorldToScreenPoint(world, screen.Width, screen.Height);
}
