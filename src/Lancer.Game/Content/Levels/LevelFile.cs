/*
 * Mirrors the JSON text of a level file as plain mutable classes, which the source-generated
 * context at the end reads with comments and trailing commas allowed. LevelFile is the root and
 * the other classes are its nested parts. Nullable members keep a missing field apart from a
 * written zero, while the rest fall back to their default when omitted. Rules between fields are
 * not enforced by these types but by later checks, such as those in LevelDuels.
 */
using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace Lancer.Game.Content.Levels;

/// <summary>The JSON shape of a level file, before validation. Unknown fields are refused, so typos are caught.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class LevelFile
{
    /// <summary>
    /// Property names are the JSON keys, matched case-sensitively, so renaming one changes the file
    /// format and makes files with the old key fail to load.
    /// </summary>
    public string? name { get; set; }
    public bool isAiLevel { get; set; }
    public bool isTreeTrunkLevel { get; set; }
    public bool isBgScaleChange { get; set; }
    public bool haveLongBg { get; set; }
    public bool isTutorial { get; set; }
    public LevelFilePose? spawn { get; set; }
    public LevelFileCamera? camPos { get; set; }
    /// <summary>
    /// The elements are nullable too, since a literal null inside the JSON array yields a null
    /// entry.
    /// </summary>
    public List<LevelFileObject?>? objects { get; set; }
    public LevelFileSolution? solution { get; set; }
    public LevelFileHint? hint { get; set; }
    public int? par { get; set; }
}

/// <summary>
/// The attribute covers only the class it stands on, so each nested class needs its own to refuse
/// unknown fields.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class LevelFileHint
{
    public float? x { get; set; }
    public float? y { get; set; }
    public float drag { get; set; } = LevelHint.DefaultDrag;
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class LevelFilePose
{
    public float? x { get; set; }
    public float? y { get; set; }
    public float angle { get; set; }
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class LevelFileCamera
{
    public float? x { get; set; }
    public float? y { get; set; }
    /// <summary>
    /// Starts at 1 because an omitted scale would otherwise become 0.
    /// </summary>
    public float scaleX { get; set; } = 1f;
    public float scaleY { get; set; } = 1f;
}

/// <summary>
/// One flat shape serves every kind, so options of the wrong kind still parse; LevelDuels.Options,
/// for one, refuses canNotMove on anything but an AI lancer.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class LevelFileObject
{
    public string? kind { get; set; }
    public float? x { get; set; }
    public float? y { get; set; }
    public float angle { get; set; }
    public float? width { get; set; }
    public float? height { get; set; }
    public bool flip { get; set; }
    public string? id { get; set; }
    /// <summary>
    /// Text here but an index in LevelObject, as is holds, so both must be resolved against the
    /// object list before building.
    /// </summary>
    public string? dependent { get; set; }
    public bool rocket { get; set; }
    public int? factor { get; set; }
    public float? spread { get; set; }
    public string? link { get; set; }
    public float? dx { get; set; }
    public float? dy { get; set; }
    public int? links { get; set; }
    public int? balloons { get; set; }
    public bool big { get; set; }
    public string? holds { get; set; }
    public bool canNotMove { get; set; }
    public bool multiKill { get; set; }
    public string? on { get; set; }
    public bool doParentNull { get; set; }
    public float? spin { get; set; }
    public LevelFileWander? wander { get; set; }
    public float? popIn { get; set; }
    public float? vanish { get; set; }
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class LevelFileWander
{
    /// <summary>
    /// A list accepts any number of values, whereas LevelWander needs exactly a minimum and a
    /// maximum.
    /// </summary>
    public List<float>? x { get; set; }
    public List<float>? y { get; set; }
    public float every { get; set; } = LevelWander.DefaultEvery;
    public float seconds { get; set; } = LevelWander.DefaultSeconds;
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class LevelFileSolution
{
    public float? angle { get; set; }
    public int? lancer { get; set; }
    public List<float>? then { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelFileJsonContext : JsonSerializerContext
{
}
