namespace Lancer.LevelTools.Generating;

/// <summary>A generated level file with what the solver found, the rooms drawn before it, and the elements it combines; <see cref="OutOfBand"/> when no room of its number met the forgiveness band.</summary>
internal sealed record GeneratedLevel(int Number, string Json, string Name, int Par, float Forgiveness, int Tries, string Elements)
{
    public bool OutOfBand { get; init; }
}
