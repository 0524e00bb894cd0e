using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Lancer.Engine.Storage;
using Lancer.Game.Content.Levels;
using Lancer.LevelTools.Solving;

namespace Lancer.LevelTools.Generating;

/// <summary>
/// Composes the level of a number by <see cref="GeneratorRules"/>: draws rooms from the number and the seed alone
/// (so the same seed gives the same files), checks each loads cleanly and stays out of the HUD band, solves it, and
/// keeps the first whose par and forgiveness lie in the number's band, written with its solution, par and name.
/// </summary>
internal sealed class LevelGenerator
{
    private static readonly string[] Adjectives =
    [
        "Quiet", "Crooked", "Narrow", "Hollow", "Tall", "Bright", "Double", "Broken", "Silent", "Steep", "Hidden", "Lucky",
        "Rusty", "Twin", "Long", "Sharp", "Cold", "Lonely", "Busy", "Tricky", "Last", "Golden", "Patient", "Bold",
    ];

    private static readonly Dictionary<string, string[]> Nouns = new()
    {
        [""] = ["Room", "Corner", "Floor", "Hall"],
        ["shelves"] = ["Shelf", "Ledge", "Balcony"],
        ["wall"] = ["Wall", "Divide", "Screen"],
        ["mirror"] = ["Mirror", "Reflection", "Glass"],
        ["metal"] = ["Plate", "Ricochet", "Steel"],
        ["fire"] = ["Flame", "Blaze", "Spark"],
        ["electric"] = ["Current", "Bolt", "Circuit"],
        ["icelock"] = ["Frost", "Freeze", "Winter"],
        ["aimlock"] = ["Target", "Lock", "Sight"],
        ["trunk"] = ["Log", "Timber", "Grove"],
        ["rocket"] = ["Rocket", "Launch", "Warning"],
        ["drum"] = ["Drum", "Barrel", "Blast"],
        ["blades"] = ["Blades", "Edge", "Scatter"],
        ["saw"] = ["Saw", "Spin", "Teeth"],
        ["gate"] = ["Gate", "Echo", "Crowd"],
        ["button"] = ["Switch", "Door", "Button"],
    };

    private readonly int _seed;
    private readonly SolverOptions _solver;

    public LevelGenerator(int seed, SolverOptions solver)
    {
        _seed = seed;
        _solver = solver;
    }

    /// <summary>The level of <paramref name="levelNo"/>, or null when no drawn room could be won at all.</summary>
    public GeneratedLevel? Generate(int levelNo)
    {
        var band = GeneratorRules.ForgivenessBand(levelNo);
        var maxPar = GeneratorRules.MaxPar(levelNo);
        GeneratedLevel? fallback = null;
        var fallbackDistance = float.MaxValue;
        for (var attempt = 0; attempt < GeneratorRules.TriesPerLevel; attempt++)
        {
            var random = new SketchRandom(_seed, levelNo, attempt);
            var (sketch, elements) = Draw(levelNo, random);
            if (sketch is null)
                continue;
            var name = Name(elements, random);
            var file = "Level_" + levelNo.ToString(CultureInfo.InvariantCulture) + ".json";
            var draft = sketch.ToJson(name, 1, [0f]);
            if (!LoadsCleanly(draft, file))
                continue;
            var solved = new LevelSolver(_solver with { MaxLaunches = maxPar }).Solve(new LevelSource(levelNo, draft, file));
            if (!solved.Solved)
                continue;
            var level = new GeneratedLevel(levelNo, sketch.ToJson(name, solved.Par, solved.Shots), name, solved.Par, solved.Forgiveness, attempt + 1, string.Join("+", elements.Select(e => e.Name)));
            // The file as written must be won by its stored solution, flown on its own, every time: a room whose
            // outcome turns on more than the aim is drawn again.
            if (!WonByItsSolution(level, file) || !WonByItsSolution(level, file))
                continue;
            if (solved.Forgiveness >= band.Min && solved.Forgiveness <= band.Max)
                return level;
            // Out of the band: kept only if no room of this number falls in it, the one nearest to it.
            var distance = solved.Forgiveness < band.Min ? band.Min - solved.Forgiveness : solved.Forgiveness - band.Max;
            if (distance < fallbackDistance)
            {
                fallbackDistance = distance;
                fallback = level with { OutOfBand = true };
            }
        }
        return fallback;
    }

    /// <summary>One room for the number: the spawn, the enemies, then each element; null when something found no place.</summary>
    private static (LevelSketch? Sketch, List<LevelElement> Elements) Draw(int levelNo, SketchRandom random)
    {
        var sketch = random.Int(0, 3) switch
        {
            0 => new LevelSketch(-4.48f, random.Range(-7f, -2f), -90f),
            1 => new LevelSketch(4.48f, random.Range(-7f, -2f), 90f),
            _ => new LevelSketch(random.Range(-3f, 3f), -7.98f, 0f),
        };
        var elements = GeneratorRules.ElementsFor(levelNo, random);
        var onShelves = elements.Any(e => e.Name == "shelves");
        var enemies = GeneratorRules.Enemies(levelNo, random);
        // A crowded room keeps the enemies and elements that found a place; one without an enemy is drawn again.
        for (var i = 0; i < enemies; i++)
        {
            if (onShelves && random.Chance(0.5f))
                GeneratorRules.Elements[0].Place(sketch, random, levelNo);
            else
                sketch.TryPlace(() => new SketchObject("enemy", random.Range(-4f, 4f), LevelSketch.Floor) { Flip = random.Chance(0.5f) });
        }
        if (!sketch.Enemies.Any())
            return (null, elements);
        var placed = new List<LevelElement>();
        foreach (var element in elements)
        {
            if (element.Name == "shelves" && sketch.Objects.Any(o => o.Kind == "wall"))
                placed.Add(element);
            else if (element.Place(sketch, random, levelNo))
                placed.Add(element);
        }
        // A room introducing an element shows it, or it is drawn again.
        return placed.Count == 0 && elements.Count > 0 ? (null, elements) : (sketch, placed);
    }

    private static bool WonByItsSolution(GeneratedLevel level, string file)
    {
        var definition = LevelLoader.Parse(level.Json, file);
        var outcome = LevelAttempt.Run(new LevelSource(level.Number, level.Json, file), [definition.SolutionAngle!.Value, .. definition.SolutionThen]);
        return outcome.Won && outcome.Launches <= level.Par;
    }

    private static bool LoadsCleanly(string json, string file)
    {
        try
        {
            var level = LevelLoader.Parse(json, file);
            return HudBand.Intrusions(level, file).Count == 0;
        }
        catch (ContentException)
        {
            return false;
        }
    }

    private static string Name(List<LevelElement> elements, SketchRandom random)
    {
        var key = elements.Count > 0 ? elements[^1].Name : "";
        var nouns = Nouns.TryGetValue(key, out var list) ? list : Nouns[""];
        return random.Pick(Adjectives) + " " + random.Pick(nouns);
    }
}
