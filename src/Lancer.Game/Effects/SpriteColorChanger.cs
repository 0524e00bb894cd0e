using Lancer.Engine.Rendering;
using Lancer.Game.Flow;

namespace Lancer.Game.Effects;

/// <summary>Tints a sprite for the game's theme when it starts: blue or white.</summary>
public sealed class SpriteColorChanger : Behaviour
{
    public SpriteRenderer? spriteRenderer;
    public Color ColorWithBlueBg = Color.FromBytes(42, 128, 255, 107);
    public Color ColorWithWhiteBg = Color.FromBytes(134, 148, 168, 107);

    protected override void Start()
    {
        if (spriteRenderer is not null)
            spriteRenderer.Color = GameTheme.IsBlue ? ColorWithBlueBg : ColorWithWhiteBg;
    }
}
