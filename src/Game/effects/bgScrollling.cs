using System.Numerics;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.effects;

/// <summary>
/// Scrolls a background texture sideways by moving its material's texture offset, and starts the
/// scene's two drifting particle layers in front of it. The offset follows the time since the game
/// started, so a scene entered later starts elsewhere in the loop. Every object drawn with the
/// same material scrolls with it; the offset is put back when this component is disabled.
/// </summary>
public sealed class bgScrollling : Component
{
    public static readonly string[] EmitterNames = ["collision", "partical1"];
    public const int EmitterSortingOrder = 50;

    /// <summary>Texture widths per second.</summary>
    public float speed;
    public Vector2 savedOffset;

    Material? material;

    protected override void OnStart()
    {
        material = Object.GetComponent<MeshRenderer>()?.material;
        if (material is null)
            Host.Log.Error($"{nameof(bgScrollling)} on '{Object.Transform.Path}' needs a mesh renderer with a material to scroll");
        else
            savedOffset = material.mainTextureOffset;

        foreach (var name in EmitterNames)
        {
            var emitter = Find(name)?.GetComponent<ParticleEmitter>();
            if (emitter is null)
            {
                Host.Log.Error($"{nameof(bgScrollling)} on '{Object.Transform.Path}': no active particle emitter \"{name}\" in the scene");
                continue;
            }
            emitter.sortingOrder = EmitterSortingOrder;
            emitter.Play();
        }
    }

    protected override void OnUpdate()
    {
        if (material is null) return;
        var turns = Time.TimeExact * speed;
        material.mainTextureOffset = new Vector2((float)(turns - Math.Floor(turns)), 0);
    }

    // Only a started component has saved anything worth putting back.
    protected override void OnDisabled()
    {
        if (material is not null) material.mainTextureOffset = savedOffset;
    }
}
