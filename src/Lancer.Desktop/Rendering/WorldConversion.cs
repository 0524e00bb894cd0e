using System.Numerics;

namespace Lancer.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (z away from the viewer) becomes raylib's right-handed
/// one: z is mirrored, and because a mirror turns faces inside out, triangle winding is flipped on upload.
/// Raylib matrices are column-vector matrices stored in <see cref="Matrix4x4"/>, so engine (row-vector)
/// matrices are transposed on the way.
/// </summary>
internal static class WorldConversion
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>A raylib model matrix for an engine local-to-world matrix; vertices stay in engine local space.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * Mirror);

    /// <summary>Writes triangle indices with the winding flipped (a, b, c → a, c, b).</summary>
    public static void FlipWinding(int[] source, System.Span<ushort> destination)
    {
        for (var i = 0; i + 2 < source.Length; i += 3)
        {
            destination[i] = (ushort)source[i];
            destination[i + 1] = (ushort)source[i + 2];
            destination[i + 2] = (ushort)source[i + 1];
        }
    }
}
