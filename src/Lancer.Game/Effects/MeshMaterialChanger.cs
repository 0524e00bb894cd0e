using Lancer.Engine.Rendering;
using Lancer.Game.Flow;

namespace Lancer.Game.Effects;

/// <summary>Gives a mesh the material of the game's theme when it starts: blue or white.</summary>
public sealed class MeshMaterialChanger : Behaviour
{
    public MeshRenderer? meshRenderer;
    public Material? BlueThemeMaterial;
    public Material? WhiteThemeMaterial;

    protected override void Start()
    {
        var material = GameTheme.IsBlue ? BlueThemeMaterial : WhiteThemeMaterial;
        if (meshRenderer is not null && material is not null)
            meshRenderer.SharedMaterial = material;
    }
}
