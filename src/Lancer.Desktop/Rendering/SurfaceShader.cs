/*
 * Compiles the surface program from ShaderSources and keeps the location of each uniform that
 * drawing code sets. Construction needs a live OpenGL context, so the window must be open first. A
 * caller then passes one of the location properties to the Set overload whose value type matches
 * the GLSL declaration. Uniform values stay in the program until overwritten, so whatever one
 * material sets still holds for the next draw unless it is set again.
 */
using System;
using System.Numerics;
using Raylib_cs;

namespace Lancer.Desktop.Rendering;

/// <summary>The surface program and its uniform locations, looked up once so drawing allocates nothing.</summary>
internal sealed class SurfaceShader : IDisposable
{
    /// <summary>
    /// These numbers are compared with the mode uniform in the fragment source (0 lit, 2 outline,
    /// anything else unlit), so change them on both sides together.
    /// </summary>
    public const int ModeLit = 0;
    public const int ModeUnlit = 1;
    public const int ModeOutline = 2;

    public SurfaceShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The surface shader did not compile; see the raylib log above (needs OpenGL 3.3).");
        // Names must match the GLSL spelling exactly. A name the linked program does not contain
        // yields -1 rather than an exception, and setting a value at -1 has no effect.
        Mode = Raylib.GetShaderLocation(Shader, "mode");
        MainTexST = Raylib.GetShaderLocation(Shader, "mainTexST");
        LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambient");
        RimColor = Raylib.GetShaderLocation(Shader, "rimColor");
        ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        BlendColor = Raylib.GetShaderLocation(Shader, "blendColor");
        BlendAmount = Raylib.GetShaderLocation(Shader, "blendAmount");
        Emission = Raylib.GetShaderLocation(Shader, "emission");
        DissolveAmount = Raylib.GetShaderLocation(Shader, "dissolveAmount");
        DissolveEdge = Raylib.GetShaderLocation(Shader, "dissolveEdge");
        OutlineColor = Raylib.GetShaderLocation(Shader, "outlineColor");
        OutlineWidth = Raylib.GetShaderLocation(Shader, "outlineWidth");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    public int Mode { get; }
    public int MainTexST { get; }
    public int LightDir { get; }
    public int LightColor { get; }
    public int Ambient { get; }
    public int RimColor { get; }
    public int ViewPos { get; }
    public int BlendColor { get; }
    public int BlendAmount { get; }
    public int Emission { get; }
    public int DissolveAmount { get; }
    public int DissolveEdge { get; }
    public int OutlineColor { get; }
    public int OutlineWidth { get; }
    public int FogColor { get; }
    public int FogRange { get; }

    /// <summary>
    /// The argument's C# type picks the overload and so the uniform type: a float uniform needs 1f,
    /// because a plain 1 binds to this int version and OpenGL rejects the mismatch.
    /// </summary>
    public void Set(int location, int value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);

    public void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    public void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    /// <summary>
    /// Frees the GPU program, so it must run while the window's OpenGL context still exists.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
