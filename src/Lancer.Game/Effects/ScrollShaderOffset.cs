using Lancer.Engine.Rendering;
using Lancer.Engine.Timing;

namespace Lancer.Game.Effects;

/// <summary>
/// Scrolls the main texture of <see cref="rend"/>'s material (its own renderer when unset) by
/// <see cref="scrollSpeed"/> per game second, taking the material each frame so a swapped material scrolls too.
/// </summary>
public sealed class ScrollShaderOffset : Behaviour
{
    public Renderer? rend;
    public Vector2 scrollSpeed;

    private Vector2 currentOffset;

    protected override void Start() => rend ??= GetComponent<Renderer>();

    protected override void Update()
    {
        if (rend is null)
            return;
        currentOffset += scrollSpeed * Time.DeltaTime;
        rend.Material.SetTextureOffset(Material.MainTextureProperty, currentOffset);
    }
}
