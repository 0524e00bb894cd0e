/*
 * Turns the JSON text of one level into a checked LevelDefinition, stopping at the first fault.
 * Parse reads the settings first, then the spawn and camera, then walks the object list, then
 * takes the solution, hint and par. Each object is built as a LevelObject and handed through a
 * chain of option readers, here and in LevelDuels, LevelMotion and LevelPropOptions. Rules that
 * span several objects run once the list is complete, and LevelBounds and HudBand look at the
 * finished definition last. No state is kept between calls; the small helpers at the end check one
 * number and return it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Storage;
using Lancer.Game.Flow;

namespace Lancer.Game.Content.Levels;

/// <summary>
/// Reads and validates level files. A fault throws <see cref="ContentException"/> (or the JSON reader's own
/// exception) naming the file, the object and the field, so the resources folder can report it.
/// </summary>
public static class LevelLoader
{
    /// <summary>Walls thinner or shorter than this cannot hold a lancer.</summary>
    public const float MinWallSize = 0.05f;

    /// <summary>Objects must lie within this distance of the origin on the play plane.</summary>
    public const float PlayAreaLimit = 100f;

    /// <summary>The longest object id; ids are names a designer types, not data.</summary>
    public const int MaxIdLength = 64;

    /// <summary>
    /// Quoted in both "kind" errors of Parse. It repeats the names of the switch there, so a kind
    /// added to one must be added to the other, or the message will not offer it.
    /// </summary>
    private const string KindNames = "\"wall\", \"mirror\", \"metal\", \"trunk\", \"enemy\", \"fire\", \"electric\", \"icelock\", \"aimlock\", \"gate\", \"drum\", \"saw\", \"blades\", \"button\", \"hurdle\", \"mystery\", \"chain\", \"crate\", \"fan\", \"bubble\", \"golem\", \"ai\" or \"shield\"";

    /// <summary>The most lancers a multiplier gate makes of one.</summary>
    public const int MaxGateFactor = 4;

    /// <summary>Degrees between neighbouring lancers after a gate: the default, and the widest fan.</summary>
    public const float DefaultGateSpread = 10f;
    /// <summary>
    /// Inclusive: HazardOptions accepts exactly 45. With the largest factor, four lancers have
    /// three gaps, so the widest fan spans 3 × 45 = 135 degrees.
    /// </summary>
    public const float MaxGateSpread = 45f;

    /// <summary>
    /// Takes the text already read; the path in file is never opened and serves for its name alone.
    /// Malformed JSON leaves as the reader's own exception, while the JSON literal null becomes a
    /// ContentException.
    /// </summary>
    public static LevelDefinition Parse(string json, string file)
    {
        // Messages carry the file name without its folder: "levels/07.json" is reported as
        // "07.json".
        var name = Path.GetFileName(file);
        var raw = JsonSerializer.Deserialize(json, LevelFileJsonContext.Default.LevelFile)
            ?? throw new ContentException($"{name}: the file holds no level object; write {{ \"spawn\": …, \"objects\": [ … ] }}.");

        // Read before the rest because later rules depend on these flags: whether camPos is
        // required, whether a pickup may have a dependent, and whether a hint is allowed.
        var settings = new LevelSettings(raw.isAiLevel, raw.isTreeTrunkLevel, raw.isBgScaleChange, raw.haveLongBg, raw.isTutorial);
        if (raw.spawn is null)
            throw new ContentException($"{name}: field \"spawn\" is missing; give the lancer's start as {{ \"x\": …, \"y\": …, \"angle\": … }}.");
        var spawn = new LevelPose(Point(name, "spawn", raw.spawn.x, raw.spawn.y), Finite(name, "spawn", "angle", raw.spawn.angle));

        // Stays null when the file gives no camPos and neither background flag asks for one. A
        // camPos that is given is checked even when no flag needs it.
        LevelCamera? camera = null;
        if (raw.camPos is { } cam)
        {
            var position = Point(name, "camPos", cam.x, cam.y);
            var scale = new Vector2(Positive(name, "camPos", "scaleX", cam.scaleX), Positive(name, "camPos", "scaleY", cam.scaleY));
            camera = new LevelCamera(position, scale);
        }
        else if (settings.IsBgScaleChange || settings.HaveLongBg)
        {
            throw new ContentException($"{name}: field \"camPos\" is missing; \"isBgScaleChange\" and \"haveLongBg\" need the camera position and background scale.");
        }

        if (raw.objects is null)
            throw new ContentException($"{name}: field \"objects\" is missing; list the level's walls and enemies.");
        // Ids are collected before any object is built, so an object can name one further down: a
        // fire pickup at index 0 may remove a trunk at index 3.
        var objects = new List<LevelObject>(raw.objects.Count);
        var ids = ObjectIds(name, raw.objects);
        for (var i = 0; i < raw.objects.Count; i++)
        {
            // The label holds the index alone until the kind is known to be valid, then grows to,
            // say, "objects[3] (wall)" for the remaining messages. Kind names match exactly, so
            // "Wall" is refused.
            var where = $"objects[{i}]";
            var o = raw.objects[i] ?? throw new ContentException($"{name}: {where} is null; remove it or give it a \"kind\".");
            var kind = o.kind switch
            {
                "wall" => LevelObjectKind.Wall,
                "mirror" => LevelObjectKind.Mirror,
                "metal" => LevelObjectKind.Metal,
                "enemy" => LevelObjectKind.Enemy,
                "fire" => LevelObjectKind.Fire,
                "electric" => LevelObjectKind.Electric,
                "icelock" => LevelObjectKind.IceLock,
                "aimlock" => LevelObjectKind.AimLock,
                "trunk" => LevelObjectKind.Trunk,
                "gate" => LevelObjectKind.Gate,
                "drum" => LevelObjectKind.Drum,
                "saw" => LevelObjectKind.Saw,
                "blades" => LevelObjectKind.Blades,
                "button" => LevelObjectKind.Button,
                "hurdle" => LevelObjectKind.Hurdle,
                "mystery" => LevelObjectKind.Mystery,
                "chain" => LevelObjectKind.Chain,
                "crate" => LevelObjectKind.Crate,
                "fan" => LevelObjectKind.Fan,
                "bubble" => LevelObjectKind.Bubble,
                "golem" => LevelObjectKind.Golem,
                "ai" => LevelObjectKind.Ai,
                "shield" => LevelObjectKind.Shield,
                null => throw new ContentException($"{name}: {where}: field \"kind\" is missing; use {KindNames}."),
                _ => throw new ContentException($"{name}: {where}: field \"kind\" is \"{o.kind}\"; use {KindNames}."),
            };
            where = $"{where} ({o.kind})";
            var position = Point(name, where, o.x, o.y);
            var angle = Finite(name, where, "angle", o.angle);
            var size = Vector2.Zero;
            if (!IsSized(kind))
            {
                // Even one of the two fields is refused here. Kinds that are not sized keep a size
                // of zero in their LevelObject, since their dimensions do not come from the file.
                if (o.width is not null || o.height is not null)
                    throw new ContentException($"{name}: {where}: {kind switch { LevelObjectKind.Enemy => "an enemy", LevelObjectKind.Ai => "an AI lancer", LevelObjectKind.Fire or LevelObjectKind.Electric or LevelObjectKind.IceLock => "a pickup", _ => "a " + o.kind }} has no \"width\" or \"height\"; remove them.");
            }
            else
            {
                size = new Vector2(WallSize(name, where, "width", o.width), WallSize(name, where, "height", o.height));
            }
            // The calls nest, so the innermost runs first: Dependent, HazardOptions,
            // LevelDuels.Options, LevelMotion.Read, then LevelPropOptions.Read. That order decides
            // which fault is reported when an object has several. Every entry adds exactly one
            // object or throws, which keeps positions in objects equal to those in the file;
            // carrier, dependent and holds indices rely on it, so an entry must not be skipped or
            // reordered.
            var placed = HazardOptions(name, where, kind, o, new LevelObject(kind, position, angle, size, o.flip, Dependent(name, where, kind, o.dependent, ids, i, settings)));
            objects.Add(LevelPropOptions.Read(name, where, o, LevelMotion.Read(name, where, o, LevelDuels.Options(name, where, kind, o, placed), ids, i), ids, raw.objects));
        }
        // These checks look up other objects by link or index, including later ones, so they
        // cannot move into the loop above.
        CheckLinks(name, objects);
        LevelDuels.Check(name, settings, objects);
        LevelMotion.CheckCarriers(name, objects);

        float? solution = null;
        if (raw.solution is { } s)
        {
            // The angle is nullable in the file's type so that a missing one is told apart from a
            // real 0 degrees.
            if (s.angle is null)
                throw new ContentException($"{name}: solution: field \"angle\" is missing; give the pivot angle of the designed shot in degrees.");
            solution = Finite(name, "solution", "angle", s.angle.Value);
            // A null lancer matches neither range pattern, so it passes and means that any lancer
            // will do.
            if (s.lancer is < 0 or >= DataManager.LancerCount)
                throw new ContentException($"{name}: solution: field \"lancer\" is {s.lancer}; give a lancer index from 0 to {DataManager.LancerCount - 1}, or leave it out for any lancer.");
        }
        // Left empty, not null, when there is no solution or it lists no further flights.
        var then = new List<float>();
        if (raw.solution?.then is { } further)
        {
            if (further.Count > LevelBounds.MaxObjects)
                throw new ContentException($"{name}: solution: field \"then\" lists {further.Count} flights; give at most {LevelBounds.MaxObjects}.");
            foreach (var angle in further)
                then.Add(Finite(name, "solution", "then", angle));
        }

        LevelHint? hint = null;
        if (raw.hint is { } h)
        {
            // Refused rather than ignored, so a hint in an ordinary level does not go unnoticed.
            if (!settings.IsTutorial)
                throw new ContentException($"{name}: field \"hint\" belongs to a tutorial level; set \"isTutorial\": true or remove the hint.");
            // The sign gives the direction, so the limit applies to the absolute value; a drag of
            // exactly MaxDrag passes.
            var drag = Finite(name, "hint", "drag", h.drag);
            if (MathF.Abs(drag) > LevelHint.MaxDrag)
                throw new ContentException($"{name}: hint: field \"drag\" is {drag}; the hand drags at most {LevelHint.MaxDrag} units either way.");
            hint = new LevelHint(Point(name, "hint", h.x, h.y), drag);
        }

        // Par is optional: the first pattern skips a missing value, and a given one must lie from
        // 1 to MaxPar, both ends included.
        if (raw.par is { } par && par is < 1 or > LevelBounds.MaxPar)
            throw new ContentException($"{name}: field \"par\" is {par}; give the fewest launches that win the level, 1 to {LevelBounds.MaxPar}.");
        // A level without a name takes its file's: "07.json" becomes "07". An empty name in the
        // file is kept, because only null falls back.
        var definition = new LevelDefinition(raw.name ?? Path.GetFileNameWithoutExtension(file), settings, spawn, camera, objects, solution, hint, raw.solution?.lancer)
        {
            SolutionThen = then,
            Par = raw.par,
        };
        // Needs the whole definition, so it comes after every field has been read; its messages
        // use the same file name.
        LevelBounds.Check(definition, name);
        // A level that hides what the player needs under the HUD still plays, so this warns rather than refuses.
        foreach (var intrusion in HudBand.Intrusions(definition, name))
            Log.Warning(intrusion);
        return definition;
    }

    /// <summary>Walls of every kind take a width and a height; enemies, pickups and props have their own size.</summary>
    private static bool IsSized(LevelObjectKind kind) => kind is LevelObjectKind.Wall or LevelObjectKind.Mirror or LevelObjectKind.Metal or LevelObjectKind.Trunk or LevelObjectKind.Hurdle or LevelObjectKind.Shield;

    /// <summary>Each object's <c>id</c> by index, checked: named once, not empty, not too long.</summary>
    private static Dictionary<string, int> ObjectIds(string file, List<LevelFileObject?> objects)
    {
        // Ordinal comparison makes ids case-sensitive: "Trunk" and "trunk" are two different ids.
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < objects.Count; i++)
        {
            // Skips objects without an id, and null entries too; Parse reports the latter when its
            // loop reaches them.
            if (objects[i]?.id is not { } id)
                continue;
            var where = $"objects[{i}] ({objects[i]!.kind})";
            // Trimming changes the length when there is white space at either end, so " a" and an
            // id of blanks alone are refused, while "left wall" passes.
            if (id.Length == 0 || id.Length > MaxIdLength || id.Trim().Length != id.Length)
                throw new ContentException($"{file}: {where}: field \"id\" must be 1 to {MaxIdLength} characters without spaces at its ends.");
            // TryAdd keeps the first index on a clash. If objects 1 and 4 share an id, the error
            // is raised at objects[4] and names objects[1] as the earlier user.
            if (!ids.TryAdd(id, i))
                throw new ContentException($"{file}: {where}: field \"id\" is \"{id}\", which objects[{ids[id]}] already uses; give each object its own id.");
        }
        return ids;
    }

    /// <summary>The index of the object a fire pickup removes when collected, from its <c>dependent</c> id.</summary>
    private static int Dependent(string file, string where, LevelObjectKind kind, string? dependent, Dictionary<string, int> ids, int self, LevelSettings settings)
    {
        // Tested before the kind, so an object of any kind may leave the field out and gets the
        // NoDependent marker instead of an index.
        if (dependent is null)
            return LevelObject.NoDependent;
        if (kind != LevelObjectKind.Fire)
            throw new ContentException($"{file}: {where}: field \"dependent\" belongs to fire pickups only; remove it.");
        if (!ids.TryGetValue(dependent, out var index))
            throw new ContentException($"{file}: {where}: field \"dependent\" is \"{dependent}\", but no object has that \"id\"; give the trunk it removes \"id\": \"{dependent}\".");
        if (index == self)
            throw new ContentException($"{file}: {where}: field \"dependent\" names the pickup itself; name the object the pickup removes.");
        if (!settings.IsTreeTrunkLevel)
            throw new ContentException($"{file}: {where}: field \"dependent\" needs \"isTreeTrunkLevel\": true, so the aim line shows through the trunk while it crosses the pickup.");
        return index;
    }

    /// <summary>Reads the options of hazards and triggers, refusing an option on a kind that has no use for it.</summary>
    private static LevelObject HazardOptions(string file, string where, LevelObjectKind kind, LevelFileObject o, LevelObject placed)
    {
        if (o.rocket && kind != LevelObjectKind.Enemy)
            throw new ContentException($"{file}: {where}: only an enemy carries a rocket launcher; remove \"rocket\".");
        if ((o.factor is not null || o.spread is not null) && kind != LevelObjectKind.Gate)
            throw new ContentException($"{file}: {where}: only a gate has a \"factor\" and a \"spread\"; remove them.");
        if ((o.dx is not null || o.dy is not null) && kind != LevelObjectKind.Hurdle)
            throw new ContentException($"{file}: {where}: only a hurdle slides; remove \"dx\" and \"dy\".");
        // Linked kinds must have a link; hideable pickups may have one, when a mystery box hides
        // them. An aimlock is in neither group, so a link on it is refused.
        var linked = kind is LevelObjectKind.Button or LevelObjectKind.Hurdle or LevelObjectKind.Mystery;
        var hideable = kind is LevelObjectKind.Fire or LevelObjectKind.Electric or LevelObjectKind.IceLock;
        if (o.link is not null && !linked && !hideable)
            throw new ContentException($"{file}: {where}: only buttons, hurdles, mystery boxes and the pickups they hide have a \"link\"; remove it.");
        if (o.link is null && linked)
            throw new ContentException($"{file}: {where}: field \"link\" is missing; name the button that moves or opens it (the same \"link\" on both).");
        // A null link does not match this pattern, so a pickup that nothing hides passes. Lengths
        // 1 to 32 are accepted.
        if (o.link is { Length: 0 or > 32 })
            throw new ContentException($"{file}: {where}: field \"link\" must be 1 to 32 characters.");

        // Other kinds keep 0 for both values; the defaults of 2 lancers and DefaultGateSpread
        // apply to gates alone.
        var factor = 0;
        var spread = 0f;
        if (kind == LevelObjectKind.Gate)
        {
            factor = o.factor ?? 2;
            if (factor < 1 || factor > MaxGateFactor)
                throw new ContentException($"{file}: {where}: field \"factor\" is {factor}; a gate makes 1 to {MaxGateFactor} lancers.");
            spread = o.spread ?? DefaultGateSpread;
            // Written as a negated range so that NaN is refused as well: both comparisons are
            // false for NaN, while "spread < 1 || spread > max" would let it through.
            if (!(spread >= 1f && spread <= MaxGateSpread))
                throw new ContentException($"{file}: {where}: field \"spread\" is {spread}; give 1 to {MaxGateSpread} degrees between the lancers.");
        }
        // A missing dx or dy counts as 0. Kinds other than hurdles were refused above if they gave
        // either, so their slide is zero.
        var slide = new Vector2(Coordinate(file, where, "dx", o.dx ?? 0f), Coordinate(file, where, "dy", o.dy ?? 0f));
        return placed with { Rocket = o.rocket, Factor = factor, Spread = spread, Link = o.link, Slide = slide };
    }

    /// <summary>A button must move or open something, and what is moved, opened or hidden must have its button or box.</summary>
    private static void CheckLinks(string file, List<LevelObject> objects)
    {
        // Compares each linked object with the whole list. With link "a" on a button, a mystery
        // box and a fire pickup, the button finds the box, the box finds the button and the pickup
        // finds the box, so all three pass.
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Link is null)
                continue;
            // The last arm covers the hideable pickups, the remaining kinds that HazardOptions
            // lets carry a link.
            var needs = o.Kind switch
            {
                LevelObjectKind.Button => "hurdle or mystery box",
                LevelObjectKind.Hurdle or LevelObjectKind.Mystery => "button",
                _ => "mystery box",
            };
            // The inner loop also meets the object itself, which does no harm: no kind looks for a
            // partner of its own kind.
            var found = false;
            foreach (var other in objects)
            {
                if (other.Link != o.Link)
                    continue;
                found |= o.Kind switch
                {
                    LevelObjectKind.Button => other.Kind is LevelObjectKind.Hurdle or LevelObjectKind.Mystery,
                    LevelObjectKind.Hurdle or LevelObjectKind.Mystery => other.Kind == LevelObjectKind.Button,
                    _ => other.Kind == LevelObjectKind.Mystery,
                };
            }
            if (!found)
                throw new ContentException($"{file}: objects[{i}] ({o.Kind.ToString().ToLowerInvariant()}): \"link\" \"{o.Link}\" names no {needs}; give it the same \"link\".");
        }
    }

    /// <summary>
    /// Takes nullable numbers so that a missing coordinate is an error instead of silently becoming
    /// 0.
    /// </summary>
    private static Vector2 Point(string file, string where, float? x, float? y)
    {
        if (x is null)
            throw new ContentException($"{file}: {where}: field \"x\" is missing.");
        if (y is null)
            throw new ContentException($"{file}: {where}: field \"y\" is missing.");
        return new Vector2(Coordinate(file, where, "x", x.Value), Coordinate(file, where, "y", y.Value));
    }

    /// <summary>
    /// The finite check has to come first, since NaN compares false with the limit and would pass
    /// it. Exactly 100 or -100 is accepted, and an object's size plays no part.
    /// </summary>
    private static float Coordinate(string file, string where, string field, float value)
    {
        Finite(file, where, field, value);
        if (MathF.Abs(value) > PlayAreaLimit)
            throw new ContentException($"{file}: {where}: field \"{field}\" is {value}; keep objects within ±{PlayAreaLimit} of the origin.");
        return value;
    }

    /// <summary>
    /// Refuses NaN and both infinities, and hands the value back so callers can check and assign in
    /// one expression. LevelMotion uses it too.
    /// </summary>
    internal static float Finite(string file, string where, string field, float value) =>
        float.IsFinite(value) ? value : throw new ContentException($"{file}: {where}: field \"{field}\" must be a finite number.");

    private static float Positive(string file, string where, string field, float value) =>
        float.IsFinite(value) && value > 0f ? value : throw new ContentException($"{file}: {where}: field \"{field}\" is {value}; it must be greater than 0.");

    /// <summary>
    /// NaN needs the explicit finite test, because "NaN &lt; MinWallSize" is false. A size of
    /// exactly 0.05 passes.
    /// </summary>
    private static float WallSize(string file, string where, string field, float? value)
    {
        if (value is null)
            throw new ContentException($"{file}: {where}: field \"{field}\" is missing; walls need a width and a height.");
        if (!float.IsFinite(value.Value) || value.Value < MinWallSize)
            throw new ContentException($"{file}: {where}: field \"{field}\" is {value.Value}; it must be at least {MinWallSize}.");
        return value.Value;
    }
}
