namespace Lancer.Desktop.Rendering;

/// <summary>What the last frame drew, for the debug overlay.</summary>
internal sealed class RenderStats
{
    public int DrawCalls { get; set; }

    public int Meshes { get; set; }

    public int Particles { get; set; }

    public int Lines { get; set; }

    public int Sprites { get; set; }

    public void Reset()
    {
        DrawCalls = 0;
        Meshes = 0;
        Particles = 0;
        Lines = 0;
        Sprites = 0;
    }
}
