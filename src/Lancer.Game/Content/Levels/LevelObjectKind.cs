namespace Lancer.Game.Content.Levels;

/// <summary>
/// What a level object is. Walls stop the flight line (a tree trunk is a wall a fire pickup can burn away); mirrors
/// and metal reflect it; the lancer flies through pickups and takes their charge or lock. Duels add AI lancers and
/// the shield over an enemy (a wall until the last opponent falls).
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
    AimLock,
    Trunk,
    Gate,
    Drum,
    Saw,
    Blades,
    Button,
    Hurdle,
    Mystery,
    Chain,
    Crate,
    Fan,
    Bubble,
    Golem,
    Ai,
    Shield,
}
