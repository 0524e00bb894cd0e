namespace Lancer.LevelTools.Generating;

/// <summary>One object of a level being composed, with the fields of the level file it is written with.</summary>
internal sealed record SketchObject(string Kind, float X, float Y)
{
    public float? Width { get; init; }
    public float? Height { get; init; }
    public float Angle { get; init; }
    public bool Flip { get; init; }
    public bool Rocket { get; init; }
    public string? Id { get; init; }
    public string? Dependent { get; init; }
    public string? Link { get; init; }
    public int? Factor { get; init; }
    public float? Dx { get; init; }
    public float? Dy { get; init; }
}
