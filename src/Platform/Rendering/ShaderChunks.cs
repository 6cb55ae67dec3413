namespace Roadfire.Platform.Rendering;

/// <summary>
/// GLSL 330 pieces of the built-in programs that game shaders may build on, so that a game shader lights and fogs its
/// pixels exactly as the built-in lit shader does. Each piece ends with a line break; join them with + (they are
/// constants).
/// </summary>
public static class ShaderChunks
{
    public const string Version = "#version 330\n";

    /// <summary>
    /// The lit vertex stage's inputs (Raylib's vertex attributes and matrices) and its outputs: fragPos (world, GL
    /// space), fragNormal, fragColor and fragTexCoord.
    /// </summary>
    public const string LitVertexInterface = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;

        """;

    /// <summary>What a fragment stage after the lit vertex stage receives, with the main texture and "_Color".</summary>
    public const string LitFragmentInputs = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 _Color;

        """;

    /// <summary>The camera's directional light and ambient: litColor(albedo, normal) is the lit colour.</summary>
    public const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        vec3 litColor(vec3 albedo, vec3 normal)
        {
            float diffuse = max(dot(normalize(normal), -lightDir), 0.0);
            return albedo * (ambient + lightColor * diffuse);
        }

        """;

    /// <summary>The render settings' squared exponential fog: fogFactor(pos) is 1 at the camera and falls to 0 far away.</summary>
    public const string Fog = """
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        float fogFactor(vec3 pos)
        {
            return clamp(exp(-pow(fogDensity * length(viewPos - pos), 2.0)), 0.0, 1.0);
        }

        """;
}
