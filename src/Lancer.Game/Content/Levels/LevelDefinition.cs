using System.Collections.Generic;

namespace Lancer.Game.Content.Levels;

/// <summary>
/// A validated level file: the level's settings, the spawn pose of the lancer and the objects placed on the play
/// plane. Positions are (x, y) on the play plane; angles are degrees about z.
/// </summary>
public sealed class LevelDefinition
{
    public LevelDefinition(string name, LevelSettings settings, LevelPose spawn, LevelCamera? camPos, IReadOnlyList<LevelObject> objects, float? solutionAngle,
        LevelHint? hint = null, int? solutionLancer = null)
    {
        Hint = hint;
        SolutionLancer = solutionLancer;
        Name = name;
        Settings = settings;
        Spawn = spawn;
        CamPos = camPos;
        Objects = objects;
        SolutionAngle = solutionAngle;
    }

    public string Name { get; }

    public LevelSettings Settings { get; }

    public LevelPose Spawn { get; }

    public LevelCamera? CamPos { get; }

    public IReadOnlyList<LevelObject> Objects { get; }

    /// <summary>The pivot angle of a designed shot that reaches every enemy, for the level checks; null when none is given.</summary>
    public float? SolutionAngle { get; }

    /// <summary>The tutorial's drag hint of a tutorial level; null in every other level.</summary>
    public LevelHint? Hint { get; }

    /// <summary>The lancer index the designed shot is made with; null when any lancer makes it.</summary>
    public int? SolutionLancer { get; }

    /// <summary>The aims of the designed shot's further flights, each from where the one before landed (a button first, then the way it opened).</summary>
    public IReadOnlyList<float> SolutionThen { get; init; } = System.Array.Empty<float>();

    /// <summary>The fewest launches that win the level (three stars at it), or null where none is set.</summary>
    public int? Par { get; init; }

    public int EnemyCount
    {
        get
        {
            var count = 0;
            foreach (var o in Objects)
            {
                // A golem carries its enemy on its shoulders.
                if (o.Kind is LevelObjectKind.Enemy or LevelObjectKind.Golem)
                    count++;
            }
            return count;
        }
    }
}

/// <summary>The level's switches, as the level data carries them.</summary>
public readonly record struct LevelSettings(bool IsAiLevel, bool IsTreeTrunkLevel, bool IsBgScaleChange, bool HaveLongBg, bool IsTutorial);

/// <summary>A pose on the play plane: a point and an angle about z in degrees.</summary>
public readonly record struct LevelPose(Vector2 Position, float Angle);

/// <summary>The camera position and background scale of tall or zoomed levels.</summary>
public readonly record struct LevelCamera(Vector2 Position, Vector2 Scale);

/// <summary>Where a tutorial level's drag hand presses, and how far it drags sideways (world units, negative to the left).</summary>
public readonly record struct LevelHint(Vector2 Position, float Drag)
{
    public const float DefaultDrag = 1.5f;

    /// <summary>The longest drag the hand shows, either way.</summary>
    public const float MaxDrag = 4f;
}

/// <summary>
/// One placed object: its kind, pose and (for walls) size, the options of hazards and triggers, and for a fire pickup
/// the index in the level's objects of the object it removes when collected (<see cref="NoDependent"/> when none).
/// </summary>
public readonly record struct LevelObject(LevelObjectKind Kind, Vector2 Position, float Angle, Vector2 Size, bool Flip, int Dependent = LevelObject.NoDependent)
{
    public const int NoDependent = -1;

    /// <summary>An enemy that carries a rocket launcher.</summary>
    public bool Rocket { get; init; }

    /// <summary>A multiplier gate's number of lancers after it (the player's included), 1 to 4.</summary>
    public int Factor { get; init; }

    /// <summary>A multiplier gate's degrees between neighbouring lancers.</summary>
    public float Spread { get; init; }

    /// <summary>The name that ties a button to the hurdles it moves and the mystery boxes it opens, and a box to what it hides.</summary>
    public string? Link { get; init; }

    /// <summary>How far a hurdle slides when its button is pressed.</summary>
    public Vector2 Slide { get; init; }

    /// <summary>A chain's number of links.</summary>
    public int Links { get; init; }

    /// <summary>How many balloons an enemy floats on; 0 for none.</summary>
    public int Balloons { get; init; }

    /// <summary>A big bubble rather than a small one.</summary>
    public bool Big { get; init; }

    /// <summary>The index in the level's objects of the enemy a fan's wind holds up (<see cref="NoDependent"/> when none).</summary>
    public int Holds { get; init; } = NoDependent;

    /// <summary>An AI lancer that never aims: a static target.</summary>
    public bool CanNotMove { get; init; }

    /// <summary>An AI lancer that may kill the player's lancer more than once in one flight.</summary>
    public bool MultiKill { get; init; }

    /// <summary>The index in the level's objects of the platform an enemy stands on and rides with; <see cref="NoCarrier"/> when none.</summary>
    public int Carrier { get; init; } = NoCarrier;

    public const int NoCarrier = -1;

    /// <summary>A carried enemy lets go of its platform when it dies or freezes, and stays where that happened.</summary>
    public bool DoParentNull { get; init; }

    /// <summary>Degrees per second the object turns about its centre (counter-clockwise when positive); 0 when it stays put.</summary>
    public float Spin { get; init; }

    /// <summary>The rectangle the object wanders in, and its pace; null when it stays put.</summary>
    public LevelWander? Wander { get; init; }

    /// <summary>Seconds after the level's start at which the object pops up into place; null when it is there from the start.</summary>
    public float? PopIn { get; init; }

    /// <summary>Seconds after the level's start (or after its mystery box opens) at which the object goes; null when it stays.</summary>
    public float? Vanish { get; init; }

    /// <summary>Whether the object moves or turns during the level (so what rides it, and its line, move too).</summary>
    public bool Moves => Spin != 0f || Wander is not null;
}

/// <summary>
/// Where an object wanders: the ranges (min, max) of the points it glides to, in level coordinates of its centre,
/// the seconds of one move with its rest (<see cref="Every"/>) and of the glide (<see cref="Seconds"/>).
/// </summary>
public readonly record struct LevelWander(Vector2 XRange, Vector2 YRange, float Every, float Seconds)
{
    public const float DefaultEvery = 1.5f;
    public const float DefaultSeconds = 1f;
}
