using System;
using System.Collections.Generic;
using System.Linq;

namespace Lancer.LevelTools.Generating;

/// <summary>
/// The rules of the generated catalogue, in one place for a designer to read and tune.
///
/// Each level number is a room of enemies and the level's elements. An element is introduced at its number and is
/// the only one for <see cref="IntroductionRun"/> levels, so the player meets it alone; after that a room combines
/// the newest one with earlier ones, more of them and more enemies the higher the number. A room is kept only when
/// the solver wins it within <see cref="MaxPar"/> launches and its forgiveness (the share of the aim circle that
/// wins) lies in <see cref="ForgivenessBand"/>: wide early on, narrower later.
///
/// To add a kind: write its placer below (put it in a free spot with <see cref="LevelSketch.TryPlace(SketchObject)"/>)
/// and give it a line in <see cref="Elements"/> with the number it is introduced at.
/// </summary>
internal static class GeneratorRules
{
    public const int First = 50;
    public const int Last = 697;

    /// <summary>Levels after an element's introduction that show it on its own.</summary>
    public const int IntroductionRun = 4;

    /// <summary>Rooms drawn for one number before the band is given up (the best solved room is then kept).</summary>
    public const int TriesPerLevel = 8;

    /// <summary>The elements in the order the catalogue introduces them.</summary>
    public static readonly IReadOnlyList<LevelElement> Elements =
    [
        new("shelves", 50, Shelves),
        new("wall", 56, BlockingWall),
        new("mirror", 64, MirrorOf("mirror")),
        new("metal", 80, MirrorOf("metal")),
        new("fire", 96, Pickup("fire")),
        new("electric", 112, Pickup("electric")),
        new("icelock", 128, Pickup("icelock")),
        new("aimlock", 144, Pickup("aimlock")),
        new("trunk", 160, Trunk),
        new("rocket", 180, Rocket),
        new("drum", 200, Drum),
        new("blades", 224, Blades),
        new("saw", 248, Saw),
        new("gate", 272, Gate),
        new("button", 300, Button),
    ];

    /// <summary>0 at the first generated level, 1 at the last.</summary>
    public static float Progress(int levelNo) => Math.Clamp((levelNo - First) / (float)(Last - First), 0f, 1f);

    /// <summary>How many enemies a room holds: one or two at first, up to five.</summary>
    public static int Enemies(int levelNo, SketchRandom random) => Math.Min(5, 1 + (int)(Progress(levelNo) * 3.5f) + random.Int(0, 2));

    /// <summary>The most launches a win may take: one until the mid-range, then two.</summary>
    public static int MaxPar(int levelNo) => levelNo < 360 ? 1 : 2;

    /// <summary>The share of the aim circle that must win (an aim and its opposite both count, the lancer being the same at both ends).</summary>
    public static (float Min, float Max) ForgivenessBand(int levelNo)
    {
        var t = Progress(levelNo);
        return (0.05f + (0.01f - 0.05f) * t, 0.6f + (0.25f - 0.6f) * t);
    }

    /// <summary>The elements of a room: the newest alone while it is being introduced, else it and a draw of earlier ones.</summary>
    public static List<LevelElement> ElementsFor(int levelNo, SketchRandom random)
    {
        var known = Elements.Where(e => e.IntroducedAt <= levelNo).ToList();
        if (known.Count == 0)
            return new List<LevelElement>();
        var newest = known[^1];
        if (levelNo < newest.IntroducedAt + IntroductionRun)
            return [newest];
        var count = Math.Min(known.Count, 1 + (int)(Progress(levelNo) * 3f) + random.Int(0, 2));
        var chosen = new List<LevelElement>();
        if (random.Chance(0.5f))
            chosen.Add(newest);
        while (chosen.Count < count)
        {
            var e = random.Pick(known);
            if (!chosen.Contains(e))
                chosen.Add(e);
        }
        return chosen;
    }

    // The placers. Each puts its element into a free spot of the room; enemies are placed before them.

    private static bool Shelves(LevelSketch sketch, SketchRandom random, int levelNo)
    {
        var y = random.Range(-5f, 1.5f);
        var width = random.Range(1.6f, 3f);
        var x = random.Range(LevelSketch.Left + width / 2f, LevelSketch.Right - width / 2f);
        var shelf = new SketchObject("wall", x, y) { Width = width, Height = 0.5f };
        if (!sketch.TryPlace(shelf))
            return false;
        // The shelf's own enemy; the room's enemies may stand on it too.
        return sketch.TryPlace(() => new SketchObject("enemy", random.Range(x - width / 2f + 0.5f, x + width / 2f - 0.5f), y + 0.25f) { Flip = random.Chance(0.5f) }, 5);
    }

    private static bool BlockingWall(LevelSketch sketch, SketchRandom random, int levelNo) =>
        sketch.TryPlace(() => random.Chance(0.5f)
            ? new SketchObject("wall", random.Range(-2.5f, 2.5f), random.Range(-6f, 2f)) { Width = 0.5f, Height = random.Range(2f, 5f) }
            : new SketchObject("wall", random.Range(-2.5f, 2.5f), random.Range(-5f, 3f)) { Width = random.Range(2f, 4f), Height = 0.5f });

    private static Func<LevelSketch, SketchRandom, int, bool> MirrorOf(string kind) => (sketch, random, levelNo) =>
        sketch.TryPlace(() => random.Int(0, 3) switch
        {
            // Under the ceiling, on a side wall, or turned in the middle of the room.
            0 => new SketchObject(kind, random.Range(-3f, 1.5f), 5.45f) { Width = random.Range(2f, 4f), Height = 0.5f },
            1 => new SketchObject(kind, random.Chance(0.5f) ? -4.25f : 4.25f, random.Range(-4f, 1.5f)) { Width = 0.5f, Height = random.Range(3f, 5f) },
            _ => new SketchObject(kind, random.Range(-2.5f, 2.5f), random.Range(-4f, 3f)) { Width = random.Range(2f, 3f), Height = 0.4f, Angle = random.Chance(0.5f) ? 45f : -45f },
        });

    private static Func<LevelSketch, SketchRandom, int, bool> Pickup(string kind) => (sketch, random, levelNo) =>
        sketch.TryPlace(() => new SketchObject(kind, random.Range(-3.5f, 3.5f), random.Range(-6.5f, 3.5f)));

    private static bool Trunk(LevelSketch sketch, SketchRandom random, int levelNo)
    {
        sketch.IsTreeTrunkLevel = true;
        var trunk = new SketchObject("trunk", random.Range(-1.5f, 1.5f), random.Range(-5.5f, -2f)) { Id = "trunk", Width = 1f, Height = random.Range(4f, 5f) };
        if (!sketch.TryPlace(trunk))
            return false;
        return sketch.TryPlace(() => new SketchObject("fire", random.Range(-3.5f, 3.5f), random.Range(-6.5f, 3.5f)) { Dependent = "trunk" });
    }

    private static bool Rocket(LevelSketch sketch, SketchRandom random, int levelNo)
    {
        var carrier = sketch.Enemies.FirstOrDefault(e => !e.Rocket);
        if (carrier is null)
            return false;
        var index = sketch.Objects.IndexOf(carrier);
        sketch.Objects[index] = carrier with { Rocket = true };
        return true;
    }

    private static bool Drum(LevelSketch sketch, SketchRandom random, int levelNo) =>
        sketch.TryPlace(() => new SketchObject("drum", random.Range(-3.5f, 3.5f), LevelSketch.Floor));

    private static bool Blades(LevelSketch sketch, SketchRandom random, int levelNo) =>
        sketch.TryPlace(() => new SketchObject("blades", random.Range(-3f, 3f), random.Range(-5.5f, 2.5f)));

    private static bool Saw(LevelSketch sketch, SketchRandom random, int levelNo) =>
        sketch.TryPlace(() => new SketchObject("saw", random.Range(-3f, 3f), random.Range(-5.5f, 2.5f)));

    private static bool Gate(LevelSketch sketch, SketchRandom random, int levelNo) =>
        sketch.TryPlace(() => new SketchObject("gate", random.Range(-2.5f, 2.5f), random.Range(-5f, 2f)) { Angle = random.Range(-60f, 60f), Factor = random.Int(2, 4) });

    /// <summary>A button on a side wall and a hurdle beside one enemy that slides up out of the way when it is pressed.</summary>
    private static bool Button(LevelSketch sketch, SketchRandom random, int levelNo)
    {
        var placed = false;
        foreach (var enemy in sketch.Enemies.ToList())
        {
            // On the enemy's side towards the spawn, so the lancer's straight way to it is shut until the door opens.
            var side = enemy.X > sketch.SpawnX ? -1f : 1f;
            if (sketch.TryPlace(new SketchObject("hurdle", enemy.X + side * 0.95f, enemy.Y + 1.5f) { Width = 0.4f, Height = 2.9f, Link = "door", Dx = 0f, Dy = 3f }))
            {
                placed = true;
                break;
            }
        }
        if (!placed)
            return false;
        var onRight = random.Chance(0.5f);
        return sketch.TryPlace(() => new SketchObject("button", onRight ? LevelSketch.Right : LevelSketch.Left, random.Range(-6.5f, 2f)) { Angle = onRight ? 90f : -90f, Link = "door" });
    }
}
