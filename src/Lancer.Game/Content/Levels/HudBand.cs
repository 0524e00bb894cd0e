using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Game.Content.Templates;
using Lancer.Game.Lancer;

namespace Lancer.Game.Content.Levels;

/// <summary>
/// The strip at the top of the screen that the gameplay screen's chips and settings control cover, measured on
/// the play plane in the level's first view: the top <see cref="RowDepth"/> units of the view across its width,
/// and the top <see cref="CornerDepth"/> units right of <see cref="CornerX"/> (the settings control). In a level
/// whose camera stays put the first view's top is y = 9.14, so the band is y above 6.0, and above 4.76 right of
/// x = 3.41. Anything the player aims at or past there is hidden; plain walls (the frame's ceiling) may reach in.
/// </summary>
public static class HudBand
{
    /// <summary>Depth of the chip row (and its shadow) below the view's top, in world units: 330 of the screen's 1920 reference pixels.</summary>
    public const float RowDepth = 3.14f;

    /// <summary>Depth of the settings control below the view's top, in world units: 460 reference pixels.</summary>
    public const float CornerDepth = 4.38f;

    /// <summary>How far right of the view's centre the settings control starts, in world units: 898 of 1080 reference pixels.</summary>
    public const float CornerX = 3.41f;

    /// <summary>An enemy's outline from its feet: half its width with arms, and its height.</summary>
    public const float EnemyHalfWidth = 0.45f;
    public const float EnemyHeight = 2.6f;

    /// <summary>How far an enemy's balloons reach above its head, and half a golem's width.</summary>
    public const float BalloonsHeight = 2.3f;
    public const float GolemHalfWidth = 1.8f;

    /// <summary>How far an AI lancer's sign reaches above the top of its spear, bob included.</summary>
    public const float OpponentSignReach = 1.5f;

    /// <summary>Half the height of the view on the play plane, in world units.</summary>
    public static float ViewHalfHeight { get; } =
        (PlayerArrowController.PlayPlaneZ - GameScene.CameraZ) * MathF.Tan(GameScene.FieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>
    /// The first view's centre: the origin, the camera position of a level that moves the camera there, or
    /// for a tall level the follow camera's start (as low as its limits let it go while it looks at the lancer).
    /// </summary>
    public static Vector2 FirstViewCentre(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.CamPos is not { } camera)
            return Vector2.Zero;
        if (level.Settings.HaveLongBg)
        {
            // The background's limits lie 9 of its units above and below its centre, a quarter unit thick, and the
            // view may reach half a unit into each (the follow camera's paddings).
            var lowest = -8.75f * camera.Scale.Y + ViewHalfHeight - 0.5f;
            var highest = 8.75f * camera.Scale.Y - ViewHalfHeight + 0.5f;
            var y = level.Spawn.Position.Y;
            return new Vector2(0f, highest < lowest ? (lowest + highest) * 0.5f : Math.Clamp(y, lowest, highest));
        }
        if (level.Settings.IsBgScaleChange && camera.Scale.X > 1f)
            return camera.Position;
        return Vector2.Zero;
    }

    /// <summary>One line per object of <paramref name="level"/> that reaches into the band; <paramref name="file"/> names the level.</summary>
    public static List<string> Intrusions(LevelDefinition level, string file)
    {
        ArgumentNullException.ThrowIfNull(level);
        var centre = FirstViewCentre(level);
        var top = centre.Y + ViewHalfHeight;
        // The band's two boxes, open upwards and to the sides: the chip row, and the settings control.
        const float far = 1000f;
        var row = (Min: new Vector2(centre.X - far, top - RowDepth), Max: new Vector2(centre.X + far, top + far));
        var corner = (Min: new Vector2(centre.X + CornerX, top - CornerDepth), Max: new Vector2(centre.X + far, top + far));
        var found = new List<string>();
        Span<Vector2> outline = stackalloc Vector2[4];
        for (var i = 0; i < level.Objects.Count; i++)
        {
            var o = level.Objects[i];
            if (o.Kind == LevelObjectKind.Wall)
                continue;
            // An object that moves, or rides a platform that does, must stay clear all along the way.
            var motion = o.Moves ? o : o.Carrier != LevelObject.NoCarrier ? level.Objects[o.Carrier] : o;
            if (AnyPoseIntrudes(o, motion, centre, outline, row, corner))
            {
                found.Add($"{file}: objects[{i}] ({o.Kind.ToString().ToLowerInvariant()}) reaches into the HUD band (in this level's first view: above y = {row.Min.Y:0.##}, or above y = {corner.Min.Y:0.##} right of x = {corner.Min.X:0.##}), where the gameplay screen's chips and settings control hide it; move it down.");
            }
        }
        return found;
    }

    /// <summary>The degrees between the turns of a spinning object that are checked.</summary>
    private const float SpinStep = 15f;

    /// <summary>
    /// Whether <paramref name="o"/> reaches into either box in any pose <paramref name="motion"/> takes it through: at each
    /// corner of a wandering object's rectangle, and turned every <see cref="SpinStep"/> degrees about a spinning one's centre.
    /// </summary>
    private static bool AnyPoseIntrudes(LevelObject o, LevelObject motion, Vector2 viewCentre, Span<Vector2> outline,
        (Vector2 Min, Vector2 Max) row, (Vector2 Min, Vector2 Max) corner)
    {
        var turns = motion.Spin != 0f ? (int)(360f / SpinStep) : 1;
        var shifts = motion.Wander is null ? 1 : 4;
        for (var shift = 0; shift < shifts; shift++)
        {
            var offset = Vector2.Zero;
            if (motion.Wander is { } w)
                offset = new Vector2(shift % 2 == 0 ? w.XRange.X : w.XRange.Y, shift < 2 ? w.YRange.X : w.YRange.Y) - motion.Position;
            for (var turn = 0; turn < turns; turn++)
            {
                SeenOutline(o, viewCentre, outline, motion.Position, turn * SpinStep, offset);
                if (Overlaps(outline, row.Min, row.Max) || Overlaps(outline, corner.Min, corner.Max))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The four corners of the object's front as the camera shows it on the play plane: the front lies nearer the
    /// camera than the plane, so it shows a little larger about the view's centre.
    /// </summary>
    private static void SeenOutline(LevelObject o, Vector2 viewCentre, Span<Vector2> corners, Vector2 pivot, float turn, Vector2 shift)
    {
        Vector2 centre, half;
        float angle = 0f, front;
        switch (o.Kind)
        {
            case LevelObjectKind.Enemy:
            case LevelObjectKind.Golem:
                // A golem's rider stands on its shoulder; balloons float above an enemy's head.
                var height = EnemyHeight + (o.Kind == LevelObjectKind.Golem ? GolemTemplates.RiderSeat.Y : 0f) + (o.Balloons > 0 ? BalloonsHeight : 0f);
                centre = o.Position + new Vector2(0f, height * 0.5f);
                half = new Vector2(o.Kind == LevelObjectKind.Golem ? GolemHalfWidth : EnemyHalfWidth, height * 0.5f);
                front = 0.3f;
                break;
            case LevelObjectKind.Chain:
                // The chain hangs from its origin, its crate at the end.
                var length = o.Links * PropTemplates.LinkLength + PropTemplates.CrateSize;
                centre = o.Position - new Vector2(0f, length * 0.5f - 0.1f);
                half = new Vector2(PropTemplates.CrateSize * 0.5f, length * 0.5f + 0.1f);
                front = PropTemplates.CrateSize * 0.5f;
                break;
            case LevelObjectKind.Bubble:
                centre = o.Position;
                half = new Vector2(o.Big ? FloatTemplates.BigBubbleRadius : FloatTemplates.BubbleRadius);
                front = half.X;
                break;
            case LevelObjectKind.Ai:
                (centre, half) = OpponentBox(o);
                front = 0.3f;
                break;
            case LevelObjectKind.Mirror:
            case LevelObjectKind.Metal:
            case LevelObjectKind.Shield:
                centre = o.Position;
                half = o.Size * 0.5f;
                angle = o.Angle;
                // The frame rails stand out furthest, 0.45 of the wall's depth.
                front = WallTemplates.Depth * 0.45f * 0.5f;
                break;
            default:
                centre = o.Position;
                half = new Vector2(PickupTemplates.PickupRadius);
                front = PickupTemplates.PickupRadius;
                break;
        }
        var distance = PlayerArrowController.PlayPlaneZ - GameScene.CameraZ;
        var magnification = distance / (distance - front);
        var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
        var along = new Vector2(cos, sin) * half.X;
        var across = new Vector2(-sin, cos) * half.Y;
        corners[0] = centre - along - across;
        corners[1] = centre + along - across;
        corners[2] = centre + along + across;
        corners[3] = centre - along + across;
        // Where its motion takes it: turned about the mover's centre, then carried along.
        var (turnSin, turnCos) = MathF.SinCos(turn * MathF.PI / 180f);
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - pivot;
            var moved = pivot + new Vector2(d.X * turnCos - d.Y * turnSin, d.X * turnSin + d.Y * turnCos) + shift;
            corners[i] = viewCentre + (moved - viewCentre) * magnification;
        }
    }

    /// <summary>Whether the convex outline and the box share more than an edge (separating axes: the box's, then the outline's).</summary>
    /// <summary>An AI lancer's box: the free half of its spear, from the wall along its angle, and the sign over its top.</summary>
    private static (Vector2 Centre, Vector2 Half) OpponentBox(LevelObject o)
    {
        var (s, c) = MathF.SinCos(o.Angle * MathF.PI / 180f);
        var tip = o.Position + new Vector2(-s, c) * LancerTemplates.HalfLength;
        var min = Vector2.Min(o.Position, tip) - new Vector2(0.4f, 0.3f);
        var max = Vector2.Max(o.Position, tip) + new Vector2(0.4f, OpponentSignReach);
        return ((min + max) * 0.5f, (max - min) * 0.5f);
    }

    private static bool Overlaps(ReadOnlySpan<Vector2> outline, Vector2 min, Vector2 max)
    {
        Span<Vector2> box = stackalloc Vector2[] { min, new(max.X, min.Y), max, new(min.X, max.Y) };
        Span<Vector2> axes = stackalloc Vector2[] { Vector2.UnitX, Vector2.UnitY, outline[1] - outline[0], outline[3] - outline[0] };
        foreach (var axis in axes)
        {
            if (axis.LengthSquared() < 1e-12f)
                continue;
            var (a0, a1) = Project(outline, axis);
            var (b0, b1) = Project(box, axis);
            if (a1 <= b0 || b1 <= a0)
                return false;
        }
        return true;
    }

    private static (float Min, float Max) Project(ReadOnlySpan<Vector2> points, Vector2 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in points)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }
}
