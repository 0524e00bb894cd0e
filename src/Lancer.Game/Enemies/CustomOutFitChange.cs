namespace Lancer.Game.Enemies;

/// <summary>An outfit an enemy can be forced to wear.</summary>
public enum CustomOutFitChange
{
    None = 0,
    Hat = 1,
    JingaHat = 2,
    Jokar = 3,
    Empty = 4,
}
