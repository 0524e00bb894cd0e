using System;
using Lancer.Engine.Storage;

namespace Lancer.Game.Content.Levels;

/// <summary>
/// The ranges a level's numbers must lie in. They are wide for any level a person designs and narrow enough
/// that no file can make the physics or the decoration exhaust the machine. A level outside them is a
/// <see cref="ContentException"/> naming the file, the object and the field, so it never starts.
/// </summary>
public static class LevelBounds
{
    /// <summary>The most objects one level places.</summary>
    public const int MaxObjects = 200;

    /// <summary>The largest par: more launches than this is no longer a puzzle with a best answer.</summary>
    public const int MaxPar = 20;

    /// <summary>The longest side of a wall, mirror or metal plate: the play area's width.</summary>
    public const float MaxWallSize = 2f * LevelLoader.PlayAreaLimit;

    /// <summary>Angles are degrees within one turn either way.</summary>
    public const float MaxAngle = 360f;

    /// <summary>The most AI lancers one duel places.</summary>
    public const int MaxAiLancers = 8;

    /// <summary>The background scale of <c>camPos</c>, on each axis.</summary>
    public const float MinCameraScale = 0.1f;
    public const float MaxCameraScale = 10f;

    /// <summary>The links of a chain: the default, and the shortest and longest chain.</summary>
    public const int DefaultChainLinks = 6;
    public const int MinChainLinks = 1;
    public const int MaxChainLinks = 16;

    /// <summary>The most balloons one enemy floats on.</summary>
    public const int MaxBalloons = 5;

    /// <summary>The fastest spin, in degrees per second either way.</summary>
    public const float MaxSpin = 720f;

    /// <summary>Seconds of a wandering object's move and of its glide.</summary>
    public const float MinWanderSeconds = 0.05f;
    public const float MaxWanderSeconds = 60f;

    /// <summary>The latest pop-in, in seconds after the level's start.</summary>
    public const float MaxPopIn = 60f;

    /// <summary>The latest an object vanishes, in seconds after the level's start.</summary>
    public const float MaxVanish = 60f;

    /// <summary>Throws when a number of <paramref name="level"/> lies outside its range; <paramref name="file"/> names it in the error.</summary>
    public static void Check(LevelDefinition level, string file)
    {
        if (level.Objects.Count > MaxObjects)
            throw new ContentException($"{file}: field \"objects\" lists {level.Objects.Count} objects; a level holds at most {MaxObjects}.");
        var opponents = 0;
        foreach (var o in level.Objects)
        {
            if (o.Kind == LevelObjectKind.Ai)
                opponents++;
        }
        if (opponents > MaxAiLancers)
            throw new ContentException($"{file}: field \"objects\" places {opponents} AI lancers; a duel has at most {MaxAiLancers}.");
        Angle(file, "spawn", level.Spawn.Angle);
        if (level.CamPos is { } camera)
        {
            Within(file, "camPos", "scaleX", camera.Scale.X, MinCameraScale, MaxCameraScale);
            Within(file, "camPos", "scaleY", camera.Scale.Y, MinCameraScale, MaxCameraScale);
        }
        for (var i = 0; i < level.Objects.Count; i++)
        {
            var o = level.Objects[i];
            var where = $"objects[{i}] ({KindName(o.Kind)})";
            Angle(file, where, o.Angle);
            Within(file, where, "spin", o.Spin, -MaxSpin, MaxSpin);
            if (o.Wander is { } wander)
            {
                foreach (var coordinate in new[] { wander.XRange.X, wander.XRange.Y, wander.YRange.X, wander.YRange.Y })
                    Within(file, where, "wander", coordinate, -LevelLoader.PlayAreaLimit, LevelLoader.PlayAreaLimit);
                Within(file, where, "wander.every", wander.Every, MinWanderSeconds, MaxWanderSeconds);
                Within(file, where, "wander.seconds", wander.Seconds, MinWanderSeconds, MaxWanderSeconds);
            }
            if (o.PopIn is { } popIn)
                Within(file, where, "popIn", popIn, 0f, MaxPopIn);
            if (o.Vanish is { } vanish)
                Within(file, where, "vanish", vanish, 0f, MaxVanish);
            if (o.Size == default)
                continue;
            Within(file, where, "width", o.Size.X, LevelLoader.MinWallSize, MaxWallSize);
            Within(file, where, "height", o.Size.Y, LevelLoader.MinWallSize, MaxWallSize);
        }
        if (level.SolutionAngle is { } solution)
            Angle(file, "solution", solution);
        foreach (var then in level.SolutionThen)
            Angle(file, "solution", then);
    }

    private static void Angle(string file, string where, float degrees) => Within(file, where, "angle", degrees, -MaxAngle, MaxAngle);

    private static void Within(string file, string where, string field, float value, float min, float max)
    {
        if (!(value >= min && value <= max))
            throw new ContentException($"{file}: {where}: field \"{field}\" is {value}; keep it between {min} and {max}.");
    }

    private static string KindName(LevelObjectKind kind) => kind == LevelObjectKind.IceLock ? "icelock" : kind.ToString().ToLowerInvariant();
}
