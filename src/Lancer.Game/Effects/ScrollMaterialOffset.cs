using Lancer.Engine.Rendering;
using Lancer.Engine.Timing;

namespace Lancer.Game.Effects;

/// <summary>Scrolls a material's main texture by <see cref="scrollSpeed"/> texture units per game second.</summary>
public sealed class ScrollMaterialOffset : Behaviour
{
    public Vector2 scrollSpeed = new(0.1f, 0f);
    public Material? mat;

    private Vector2 currentOffset;

    protected override void Start() => mat ??= GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (mat is null)
            return;
        currentOffset += scrollSpeed * Time.DeltaTime;
        mat.SetTextureOffset(Material.MainTextureProperty, currentOffset);
    }
}
