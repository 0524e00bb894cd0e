using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;

namespace Lancer.LevelTools.Generating;

/// <summary>
/// A level being composed: the standard frame of walls, the spawn pose and the objects placed so far, each with the
/// box it fills so that nothing is placed into another, out of the room or into the gameplay screen's HUD band.
/// </summary>
internal sealed class LevelSketch
{
    /// <summary>The room inside the frame: the walls' inner faces.</summary>
    public const float Left = -4.5f, Right = 4.5f, Floor = -8f, Ceiling = 6f;

    /// <summary>The HUD band with a little room to spare: nothing but walls above these (see HudBand).</summary>
    public const float BandTop = 5.8f, CornerTop = 4.6f, CornerX = 3.3f;

    public const float EnemyHalfWidth = 0.45f, EnemyHeight = 2.6f, PickupRadius = 0.6f;

    private const float Margin = 0.25f;
    private const float StandingGap = Margin + 0.05f;

    private readonly List<(float X0, float Y0, float X1, float Y1)> _taken = new();

    public LevelSketch(float spawnX, float spawnY, float spawnAngle)
    {
        SpawnX = spawnX;
        SpawnY = spawnY;
        SpawnAngle = spawnAngle;
        // The lancer needs room to turn about its stuck end.
        _taken.Add((spawnX - 1.3f, spawnY - 1.3f, spawnX + 1.3f, spawnY + 1.3f));
    }

    public float SpawnX { get; }
    public float SpawnY { get; }
    public float SpawnAngle { get; }
    public bool IsTreeTrunkLevel { get; set; }
    public List<SketchObject> Objects { get; } = new();
    public IEnumerable<SketchObject> Enemies => Objects.Where(o => o.Kind == "enemy");

    /// <summary>Places <paramref name="o"/> when its box is free and inside the room; walls may reach into the HUD band, nothing else may.</summary>
    public bool TryPlace(SketchObject o)
    {
        var box = BoxOf(o);
        if (box.X0 < Left - 0.01f || box.X1 > Right + 0.01f || box.Y0 < Floor - 0.01f || box.Y1 > Ceiling + 0.01f)
            return false;
        var solid = o.Kind is "wall" or "trunk" or "hurdle";
        if (!solid && (box.Y1 > BandTop || (box.X1 > CornerX && box.Y1 > CornerTop)))
            return false;
        foreach (var t in _taken)
        {
            if (box.X0 < t.X1 + Margin && box.X1 > t.X0 - Margin && box.Y0 < t.Y1 + Margin && box.Y1 > t.Y0 - Margin)
                return false;
        }
        _taken.Add(box);
        Objects.Add(o);
        return true;
    }

    /// <summary>Places the first of up to <paramref name="tries"/> candidates that fits.</summary>
    public bool TryPlace(Func<SketchObject> candidate, int tries = 30)
    {
        for (var i = 0; i < tries; i++)
        {
            if (TryPlace(candidate()))
                return true;
        }
        return false;
    }

    /// <summary>The area an object fills: an enemy from its feet up, a pickup or hazard about its centre, a wall by its size (turned walls by the box round them).</summary>
    public static (float X0, float Y0, float X1, float Y1) BoxOf(SketchObject o)
    {
        switch (o.Kind)
        {
            // An enemy or a drum stands on a wall or a shelf: its box starts a little above its feet.
            case "enemy":
                return (o.X - EnemyHalfWidth, o.Y + StandingGap, o.X + EnemyHalfWidth, o.Y + EnemyHeight);
            case "drum":
                return (o.X - 0.55f, o.Y + StandingGap, o.X + 0.55f, o.Y + 1.25f);
            // A button's base is on its wall; it stands out along its local up.
            case "button":
                return o.Angle switch
                {
                    90f => (o.X - 0.6f, o.Y - 0.5f, o.X, o.Y + 0.5f),
                    -90f => (o.X, o.Y - 0.5f, o.X + 0.6f, o.Y + 0.5f),
                    _ => (o.X - 0.5f, o.Y, o.X + 0.5f, o.Y + 0.6f),
                };
            case "gate":
                {
                    var r = 1.35f;
                    return (o.X - r, o.Y - r, o.X + r, o.Y + r);
                }
            case "wall" or "mirror" or "metal" or "trunk" or "hurdle":
                {
                    var w = o.Width ?? 1f;
                    var h = o.Height ?? 1f;
                    var a = o.Angle * MathF.PI / 180f;
                    var hx = (MathF.Abs(MathF.Cos(a)) * w + MathF.Abs(MathF.Sin(a)) * h) / 2f;
                    var hy = (MathF.Abs(MathF.Sin(a)) * w + MathF.Abs(MathF.Cos(a)) * h) / 2f;
                    return (o.X - hx, o.Y - hy, o.X + hx, o.Y + hy);
                }
            default:
                return (o.X - PickupRadius, o.Y - PickupRadius, o.X + PickupRadius, o.Y + PickupRadius);
        }
    }

    /// <summary>The level file: name, par, settings, spawn, the frame and the objects, and the designed shots.</summary>
    public string ToJson(string name, int par, IReadOnlyList<float> shots)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteNumber("par", par);
            if (IsTreeTrunkLevel)
                w.WriteBoolean("isTreeTrunkLevel", true);
            w.WriteStartObject("spawn");
            Number(w, "x", SpawnX);
            Number(w, "y", SpawnY);
            Number(w, "angle", SpawnAngle);
            w.WriteEndObject();
            w.WriteStartArray("objects");
            foreach (var frame in Frame)
                Write(w, frame);
            foreach (var o in Objects)
                Write(w, o);
            w.WriteEndArray();
            w.WriteStartObject("solution");
            Number(w, "angle", shots[0]);
            if (shots.Count > 1)
            {
                w.WriteStartArray("then");
                foreach (var s in shots.Skip(1))
                    w.WriteNumberValue(Math.Round(s, 2));
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>The standard frame: walls 3 thick (the ceiling 5) whose inner faces close the room.</summary>
    private static readonly SketchObject[] Frame =
    {
        new("wall", -6f, 0f) { Width = 3f, Height = 26f },
        new("wall", 6f, 0f) { Width = 3f, Height = 26f },
        new("wall", 0f, -10.5f) { Width = 15f, Height = 5f },
        new("wall", 0f, 8.5f) { Width = 15f, Height = 5f },
    };

    private static void Write(Utf8JsonWriter w, SketchObject o)
    {
        w.WriteStartObject();
        w.WriteString("kind", o.Kind);
        if (o.Id is not null)
            w.WriteString("id", o.Id);
        Number(w, "x", o.X);
        Number(w, "y", o.Y);
        if (o.Width is { } width)
            Number(w, "width", width);
        if (o.Height is { } height)
            Number(w, "height", height);
        if (o.Angle != 0f)
            Number(w, "angle", o.Angle);
        if (o.Flip)
            w.WriteBoolean("flip", true);
        if (o.Rocket)
            w.WriteBoolean("rocket", true);
        if (o.Dependent is not null)
            w.WriteString("dependent", o.Dependent);
        if (o.Factor is { } factor)
            w.WriteNumber("factor", factor);
        if (o.Link is not null)
            w.WriteString("link", o.Link);
        if (o.Dx is { } dx)
            Number(w, "dx", dx);
        if (o.Dy is { } dy)
            Number(w, "dy", dy);
        w.WriteEndObject();
    }

    private static void Number(Utf8JsonWriter w, string name, float value) =>
        w.WriteNumber(name, Math.Round((double)value, 2));

    public override string ToString() => string.Join("; ", Objects.Select(o => o.Kind + " " + o.X.ToString(CultureInfo.InvariantCulture) + "," + o.Y.ToString(CultureInfo.InvariantCulture)));
}
