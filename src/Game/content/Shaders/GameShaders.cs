using System.Numerics;
using Roadfire.Platform.Rendering;

namespace Roadfire.Content.Shaders;

/// <summary>The game's own shaders, registered with the engine by name (the window compiles them at start-up).</summary>
public static class GameShaders
{
    /// <summary>
    /// Lit, and with the keyword "_COLOR_FILL" a fill gauge: the model keeps its colours up to the fill line and is
    /// grey above it. The line runs from "_FillLerpStart" (progress 0) to "_FillLerpEnd" (progress 1), as heights in
    /// world units above the object's origin; "_FillProgress" beyond 0..1 stops at the ends.
    /// </summary>
    public const string ChestFill = "Roadfire/ChestFill";

    /// <summary>The chest fill shader, registered on first use.</summary>
    public static Shader ChestFillShader => Shader.Find(ChestFill) ?? RegisterChestFill();

    public static void Register() => _ = ChestFillShader;

    private static Shader RegisterChestFill() => Shader.Register(ChestFill, FillVertex, FillFragment,
        new ShaderProperty[]
        {
            new("_Color", ShaderPropertyType.Color, Vector4.One),
            new("_MainTex", ShaderPropertyType.Texture),
            new("_FillProgress", ShaderPropertyType.Float, new Vector4(1f, 0f, 0f, 0f)),
            new("_FillLerpStart", ShaderPropertyType.Float),
            new("_FillLerpEnd", ShaderPropertyType.Float, new Vector4(1f, 0f, 0f, 0f)),
        },
        new[] { "_COLOR_FILL" });

    // The engine's lit vertex stage, with the height above the object's origin for the fill line.
    private const string FillVertex = ShaderChunks.Version + ShaderChunks.LitVertexInterface + """
        out float fillHeight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fillHeight = world.y - matModel[3].y;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lit as the engine lights its models, without fog.
    private const string FillFragment = ShaderChunks.Version + ShaderChunks.LitFragmentInputs + ShaderChunks.Lighting + """
        in float fillHeight;
        uniform float _FillProgress;
        uniform float _FillLerpStart;
        uniform float _FillLerpEnd;
        uniform float _COLOR_FILL;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * _Color * fragColor;
            if (_COLOR_FILL > 0.5)
            {
                float line = mix(_FillLerpStart, _FillLerpEnd, clamp(_FillProgress, 0.0, 1.0));
                float grey = dot(base.rgb, vec3(0.3, 0.59, 0.11)) * 0.55;
                float filled = 1.0 - smoothstep(line - 0.004, line + 0.004, fillHeight);
                base.rgb = mix(vec3(grey), base.rgb, filled);
            }
            finalColor = vec4(litColor(base.rgb, fragNormal), base.a);
        }
        """;
}
