using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Net;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;
using GameSettings = MoodMeter.Platform.Content.Settings;

namespace MoodMeter.Platform.Hosting;

/// <summary>
/// The host's facilities that the scene layer's door (<see cref="ISceneHost"/>) cannot name, because
/// their folders stand above it: game code reaches them through a component's <c>Host</c> as if they
/// were its own (<c>Host.Ads</c>, <c>Host.MainCamera</c>). Each one reads the same member of the
/// running <see cref="GameHost"/>; a new facility the game reaches from a component gets its line here.
/// </summary>
public static class HostFacilities
{
    extension(ISceneHost host)
    {
        /// <summary>The <see cref="Hosting.GameHost"/> behind the door.</summary>
        public GameHost Game => host as GameHost ?? throw new InvalidOperationException($"{host.GetType().Name} is not a game host");

        public Screen Screen => host.Game.Screen;
        public Camera MainCamera => host.Game.MainCamera;
        public ContentLibrary Content => host.Game.Content;
        public GameSettings Settings => host.Game.Settings;
        public AudioSystem Audio => host.Game.Audio;
        public AdNetwork Ads => host.Game.Ads;
        public WebClient Web => host.Game.Web;
        public UrlOpener Urls => host.Game.Urls;
        public FolderOpener Folders => host.Game.Folders;
        public EventSystem EventSystem => host.Game.EventSystem;
        public PointerRouter Pointer => host.Game.Pointer;
        public TweenRunner Tweens => host.Game.Tweens;

        public Texture2D? RenderCameraToPixels(Camera camera, int width, int height) => host.Game.RenderCameraToPixels(camera, width, height);
    }
}
