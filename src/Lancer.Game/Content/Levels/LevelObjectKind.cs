namespace Lancer.Game.Content.Levels;

/// <summary>
/// What a level object is. Walls stop the flight line; mirrors and metal reflect it; the lancer flies through
/// pickups and takes their charge.
/// </summary>
public enum LevelObjectKind
{
    Wall,
    Mirror,
    Metal,
    Enemy,
    Fire,
    Electric,
    IceLock,
    Gate,
    Drum,
    Saw,
    Blades,
    Button,
    Hurdle,
    Mystery,
}
