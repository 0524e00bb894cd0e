using Lancer.Engine.Rendering;

namespace Lancer.Game.Effects;

/// <summary>
/// Authoring tool: puts one material on many renderers, shared or as an instance each. A template switches
/// <see cref="applyMaterialNow"/> on to have it applied when the object starts; the game never calls it.
/// </summary>
public sealed class BulkMaterialApplier : Behaviour
{
    public MeshRenderer?[] renderers = [];
    public Material? material;
    public bool useInstanceMaterial;
    public bool applyMaterialNow;

    protected override void Start()
    {
        if (!applyMaterialNow)
            return;
        applyMaterialNow = false;
        ApplyNow();
    }

    public void ApplyNow()
    {
        if (material is null || renderers.Length == 0)
            return;
        foreach (var renderer in renderers)
        {
            if (renderer is null)
                continue;
            renderer.SharedMaterial = useInstanceMaterial ? new Material(material) : material;
        }
    }
}
