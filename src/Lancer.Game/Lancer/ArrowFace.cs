namespace Lancer.Game.Lancer;

/// <summary>Which end of a lancer is stuck in a wall.</summary>
public enum ArrowFace
{
    TopIsStuck = 0,
    BottomIsStuck = 1,
    None = 2,
}
