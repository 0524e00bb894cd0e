namespace Lancer.Game.Flow;

/// <summary>The six lancer kinds. The saved lancer index is not this value; <see cref="GameManager"/> maps it.</summary>
public enum LancerType
{
    Normal = 0,
    Cutter = 1,
    Sticky = 2,
    Poison = 3,
    Electric = 4,
    Fire = 5,
}
