namespace Lancer.Game.Enemies;

/// <summary>A colour variant an enemy can be forced to wear (see <see cref="MaterialBlender.CustomUpdateColor"/> for the material each picks).</summary>
public enum CustomColorChange
{
    None = 0,
    Yellow = 1,
    Red = 2,
    Teal = 3,
    Purple = 4,
    Orange = 5,
    Magenda = 6,
    Green = 7,
    Cyan = 8,
    Blue = 9,
}
