/*
 * Holds the GLSL text of the surface program as two constants, which SurfaceShader compiles and
 * links into one program. The vertex stage hands position, texture coordinate, normal and colour
 * to the fragment stage through out and in variables that pair up by name, so both texts must
 * change together. The attributes, the matrices, colDiffuse and the two samplers carry raylib's
 * default names, which raylib binds by itself. SurfaceShader looks up the other uniforms by their
 * spelling here, so a renamed uniform must be renamed there too.
 */
namespace Lancer.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. One surface program serves every mesh material: its mode picks lit, unlit or the outline
/// hull, and the material's properties arrive as uniforms (tint blend, dissolve with a noise edge, emission,
/// texture tiling and offset, alpha).
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The push along the normal happens in model space, before the matrices, so a scaled model
    /// scales its outline as well. It does not depend on the mode: outlineWidth must be 0 for a lit
    /// or unlit draw, or that mesh swells too. The normal is transformed with w = 0, which keeps
    /// any translation out of it.
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float outlineWidth;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            // The outline hull is the mesh pushed out along its normals (drawn with front faces culled).
            vec3 position = vertexPosition + vertexNormal * outlineWidth;
            fragPosition = vec3(matModel * vec4(position, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(position, 1.0);
        }
        """;

    /// <summary>
    /// Mode 2 returns first, so a hull gets no texture, dissolve or fog; mode 1 skips only the
    /// lighting. The dissolve stretches its amount past both ends of the noise range: 0.5 cuts at
    /// 0.5, while 1 cuts at 1.04 and discards everything. Surviving pixels within 0.07 of the cut
    /// glow. Noise uses the untiled coordinates, so tiling does not move the pattern. Five
    /// squarings raise the highlight to the 32nd power. Fog alpha is only a switch: with a range of
    /// 10 to 30, distance 20 mixes in half the fog colour.
    /// </summary>
    public const string SurfaceFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;

        uniform int mode;
        uniform vec4 mainTexST;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 rimColor;
        uniform vec3 viewPos;
        uniform vec4 blendColor;
        uniform float blendAmount;
        uniform vec3 emission;
        uniform float dissolveAmount;
        uniform vec3 dissolveEdge;
        uniform vec4 outlineColor;
        uniform vec4 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            if (mode == 2)
            {
                finalColor = outlineColor;
                return;
            }
            vec2 uv = fragTexCoord * mainTexST.xy + mainTexST.zw;
            // Engine texture coordinates start at the bottom left; texture rows are stored from the top.
            uv.y = 1.0 - uv.y;
            vec4 base = texture(texture0, uv) * colDiffuse * fragColor;
            base.rgb = mix(base.rgb, blendColor.rgb, clamp(blendAmount, 0.0, 1.0));

            vec3 edge = vec3(0.0);
            if (dissolveAmount > 0.0)
            {
                float noise = texture(texture1, fragTexCoord * 2.0).r;
                float cut = dissolveAmount * 1.08 - 0.04;
                if (noise < cut)
                    discard;
                edge = dissolveEdge * (1.0 - smoothstep(0.0, 0.07, noise - cut)) * 2.5;
            }

            vec3 color = base.rgb;
            if (mode == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing)
                    n = -n;
                vec3 toLight = normalize(-lightDir);
                // Wrapped diffuse keeps the shadow side readable on low-poly shapes.
                float diffuse = max(dot(n, toLight) * 0.8 + 0.2, 0.0);
                vec3 toView = normalize(viewPos - fragPosition);
                // Powers by multiplication: cheaper than pow() on software rasterisers.
                float facing = 1.0 - max(dot(n, toView), 0.0);
                float rim = facing * facing * facing;
                vec3 halfway = normalize(toLight + toView);
                float s = max(dot(n, halfway), 0.0);
                s *= s; s *= s; s *= s; s *= s; s *= s;
                float specular = s * 0.25;
                color = base.rgb * (ambient + lightColor * diffuse) + rimColor * rim + lightColor * specular;
            }
            color += emission + edge;
            if (fogColor.a > 0.0)
            {
                float distance = length(viewPos - fragPosition);
                float f = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor.rgb, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;
}
