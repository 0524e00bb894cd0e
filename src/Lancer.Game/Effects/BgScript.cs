using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;

namespace Lancer.Game.Effects;

/// <summary>
/// The level background: its back wall's tiling material, for levels that stretch it tall, and the follow
/// camera's upper and lower limits, which ride on it.
/// </summary>
public sealed class BgScript : Behaviour
{
    public bool isChangeBackMaterial;
    public MeshRenderer? backMeshRenderer;
    public Material? tiledMaterial;
    public BoxCollider? CamTopLimitCollider;
    public BoxCollider? CamBottomLimitCollider;

    /// <summary>Repeats the back wall's texture with the background's height instead of stretching it.</summary>
    public void ChangeBackTillingMaterial()
    {
        if (!isChangeBackMaterial || backMeshRenderer is null || tiledMaterial is null)
            return;
        backMeshRenderer.SharedMaterial = tiledMaterial;
        tiledMaterial.SetTextureScale(Material.MainTextureProperty, new Vector2(1f, Transform.LocalScale.Y));
    }
}
