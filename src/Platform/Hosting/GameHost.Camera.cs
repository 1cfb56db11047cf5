using System.Numerics;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Platform.Hosting;

public sealed partial class GameHost
{
    Camera? fallbackCamera;
    Camera? sceneCamera;

    /// <summary>
    /// The scene's camera (the first active one), or a default 3:2 camera at the origin. The one
    /// found is remembered while it stays active in the current scene, since the eyes, the input
    /// and the drawing ask for it every frame.
    /// </summary>
    public Camera MainCamera
    {
        get
        {
            if (sceneCamera is { IsActiveAndEnabled: true } known && known.Object.Scene == CurrentScene) return known;
            sceneCamera = null;
            if (CurrentScene is not null)
                foreach (var o in CurrentScene.AllObjects())
                    if (o.ActiveInHierarchy && o.GetComponent<Camera>() is { IsActiveAndEnabled: true } cam) return sceneCamera = cam;
            if (fallbackCamera is null || fallbackCamera.IsDestroyed)
            {
                var holder = new Scenes.SceneObject("DefaultCamera");
                fallbackCamera = new Camera();
                holder.AddComponent(fallbackCamera);
                holder.Transform.LocalPosition = new Vector3(0, 0, -10);
            }
            return fallbackCamera;
        }
    }

    public Vector3 ScreenToWorld(Vector2 screen) => MainCamera.ScreenToWorldPoint(screen, Screen.Width, Screen.Height);
    public Vector2 WorldToScreen(Vector3 world) => MainCamera.WorldToScreenPoint(world, Screen.Width, Screen.Height);
}
