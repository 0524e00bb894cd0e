namespace Lancer.Game.Content;

/// <summary>What a level object is. Walls stop the flight line; mirrors and metal reflect it.</summary>
public enum LevelObjectKind
{
    Wall,
    Mirror,
    Metal,
    Enemy,
}
