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

    public int EnemyCount
    {
        get
        {
            var count = 0;
            foreach (var o in Objects)
            {
                if (o.Kind == LevelObjectKind.Enemy)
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

    /// <summary>An AI lancer that never aims: a static target.</summary>
    public bool CanNotMove { get; init; }

    /// <summary>An AI lancer that may kill the player's lancer more than once in one flight.</summary>
    public bool MultiKill { get; init; }
}
