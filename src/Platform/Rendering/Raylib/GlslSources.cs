/*
 * Supplies the vertex and fragment source a shader is compiled from. For picks the pair, either
 * the shader's own or a built-in one by name. To draw with a bone palette, the vertex text goes
 * through BoneVertexFor and, if that gives a result, the fragment text through BoneFragmentFor, so
 * that both stages agree on a flat normal. The stages of a pair are tied together only by the
 * names of their inputs and outputs, so a rename must be made on both sides.
 */
namespace Roadfire.Platform.Rendering.Raylib;

/// <summary>GLSL 330 programs of the built-in shaders. Raylib fills the vertex attributes, mvp, matModel and matNormal.</summary>
internal static class GlslSources
{
    /// <summary>
    /// A vertex source decides alone that the shader brings its own program, so a fragment source
    /// has to be set along with it; the name is then not looked up.
    /// </summary>
    public static (string vertex, string fragment) For(Shader shader)
        => shader.vertexSource is not null ? (shader.vertexSource, shader.fragmentSource!) : For(shader.name);

    /// <summary>
    /// Lit and Unlit share one vertex stage, as do UI, Text and Fade, so a change to a shared stage
    /// reaches all of its shaders. A name outside this list throws.
    /// </summary>
    public static (string vertex, string fragment) For(string shaderName) => shaderName switch
    {
        Shader.Lit => (LitVertex, LitFragment),
        Shader.Unlit => (LitVertex, UnlitFragment),
        Shader.Sky => (SkyVertex, SkyFragment),
        Shader.PlanarShadow => (ShadowVertex, ShadowFragment),
        Shader.UI => (FlatVertex, UiFragment),
        Shader.Text => (FlatVertex, TextFragment),
        Shader.Fade => (FlatVertex, FadeFragment),
        _ => throw new ArgumentException($"No program for shader '{shaderName}'."),
    };

    /// <summary>The bone-palette form of a vertex stage: for the lit vertex stage and the planar shadow's; else null.</summary>
    public static string? BoneVertexFor(string vertexSource)
    {
        // Matching is by content, so a shader with its own sources also gets the bone form if its
        // vertex text equals the built-in one. Unlit gets it too, as it uses the same vertex
        // stage. One changed character in a custom copy gives null instead.
        if (ReferenceEquals(vertexSource, LitVertex) || vertexSource == LitVertex) return LitBoneVertex;
        if (ReferenceEquals(vertexSource, ShadowVertex) || vertexSource == ShadowVertex) return ShadowBoneVertex;
        return null;
    }

    /// <summary>
    /// The fragment stage to pair with a bone-palette vertex stage: its normal is flat, taken from each triangle's last
    /// corner (meshes on bones share corners between faces and give each face's normal to the corner that leads it).
    /// </summary>
    public static string BoneFragmentFor(string fragmentSource) => fragmentSource.Replace("in vec3 fragNormal;", "flat in vec3 fragNormal;");

    // Each vertex follows the bone in its second UV set's u: three rows of that bone's model matrix (rigid parts, so
    // its upper 3x3 turns normals too).
    private const string BonePalette = """
        in vec2 vertexTexCoord2;
        uniform mat4 viewProj;
        uniform vec4 boneRows[96];
        vec3 boneWorld(vec3 p, out vec4 r0, out vec4 r1, out vec4 r2)
        {
            int b = int(vertexTexCoord2.x + 0.5) * 3;
            r0 = boneRows[b];
            r1 = boneRows[b + 1];
            r2 = boneRows[b + 2];
            vec4 h = vec4(p, 1.0);
            return vec3(dot(r0, h), dot(r1, h), dot(r2, h));
        }

        """;

    /// <summary>
    /// Does the work of LitVertex with the bone's rows in place of matModel and matNormal, so
    /// changes to either should be made in both. The palette's 96 rows hold 32 bones of three rows
    /// each: a u of 2 reads rows 6, 7 and 8. Positions leave boneWorld in world space, hence
    /// viewProj and not mvp. GLSL 330 needs the flat qualifier on both sides of fragNormal, which
    /// BoneFragmentFor adds to the fragment stage.
    /// </summary>
    private const string LitBoneVertex = ShaderChunks.Version + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec3 fragPos;
        flat out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;

        """ + BonePalette + """
        void main()
        {
            vec4 r0, r1, r2;
            fragPos = boneWorld(vertexPosition, r0, r1, r2);
            fragNormal = normalize(vec3(dot(r0.xyz, vertexNormal), dot(r1.xyz, vertexNormal), dot(r2.xyz, vertexNormal)));
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = viewProj * vec4(fragPos, 1.0);
        }
        """;

    /// <summary>
    /// Places the vertex by its bone, then flattens it with the same steps as ShadowVertex; keep
    /// the two alike. In receiver space, a point (1, 2, 0) under light (0.5, -1, 0) gives r.y / dy
    /// = -2 and lands at (2, 0, 0), after which y becomes _ShadowOffset. Holding dy at -0.0001 or
    /// below avoids dividing by zero when the light is level or points upward.
    /// </summary>
    private const string ShadowBoneVertex = ShaderChunks.Version + """
        in vec3 vertexPosition;
        uniform mat4 glToReceiver;
        uniform mat4 receiverToGl;
        uniform vec3 receiverLightDir;
        uniform float _ShadowOffset;
        out vec3 fragPos;

        """ + BonePalette + """
        void main()
        {
            vec4 r0, r1, r2;
            vec4 world = vec4(boneWorld(vertexPosition, r0, r1, r2), 1.0);
            vec3 r = (glToReceiver * world).xyz;
            vec3 d = receiverLightDir;
            float dy = d.y < -0.0001 ? d.y : -0.0001;
            r = r - d * (r.y / dy);
            r.y = _ShadowOffset;
            vec4 back = receiverToGl * vec4(r, 1.0);
            fragPos = back.xyz;
            gl_Position = viewProj * back;
        }
        """;

    /// <summary>
    /// BoneVertexFor recognises this text to choose LitBoneVertex. The normal is transformed with w
    /// = 0 so that translation does not affect it, and normalized because scaling changes its
    /// length.
    /// </summary>
    internal const string LitVertex = ShaderChunks.Version + ShaderChunks.LitVertexInterface + """
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The flash is mixed in after lighting and before fog, so it is not shaded but still fades
    /// with distance. Its weight is the clamped _LerpValue times the flash alpha: 0.5 and 0.5 give
    /// a quarter. A fog factor of 1 keeps the colour and 0 leaves only fogColor; alpha is untouched
    /// by both.
    /// </summary>
    private const string LitFragment = ShaderChunks.Version + ShaderChunks.LitFragmentInputs + ShaderChunks.Lighting + ShaderChunks.Fog + """
        uniform float _LerpValue;
        uniform vec4 _FlashColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * _Color * fragColor;
            vec3 c = litColor(base.rgb, fragNormal);
            c = mix(c, _FlashColor.rgb, clamp(_LerpValue, 0.0, 1.0) * _FlashColor.a);
            finalColor = vec4(mix(fogColor, c, fogFactor(fragPos)), base.a);
        }
        """;

    /// <summary>
    /// FOG_ON is a float used as a switch: above 0.5 fog applies, otherwise the factor is 1 and the
    /// colour stays as it is.
    /// </summary>
    private const string UnlitFragment = ShaderChunks.Version + ShaderChunks.LitFragmentInputs + ShaderChunks.Fog + """
        uniform float FOG_ON;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * _Color * fragColor;
            float fog = FOG_ON > 0.5 ? fogFactor(fragPos) : 1.0;
            finalColor = vec4(mix(fogColor, c.rgb, fog), c.a);
        }
        """;

    /// <summary>
    /// Writing w into z makes the depth exactly 1 after the perspective divide, so over a depth
    /// buffer cleared to 1 the sky shows only if the depth test accepts equal values.
    /// </summary>
    private const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 localPos;
        void main()
        {
            localPos = vertexPosition;
            // On the far plane: drawn after the opaques, it fills only what they left.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    /// <summary>
    /// The height h of the view direction runs from -1 to 1, and both halves meet in _HorizonColor
    /// at 0. With an exponent of 0.5, h = 0.25 is already halfway to _TopColor. The lower half
    /// passes -h because pow is undefined for a negative base, and the 0.01 floor keeps zero and
    /// negative exponents out.
    /// </summary>
    private const string SkyFragment = """
        #version 330
        in vec3 localPos;
        uniform vec4 _TopColor;
        uniform vec4 _HorizonColor;
        uniform vec4 _BottomColor;
        uniform float _Exponent;
        out vec4 finalColor;
        void main()
        {
            float h = normalize(localPos).y;
            float e = max(_Exponent, 0.01);
            vec4 c = h >= 0.0 ? mix(_HorizonColor, _TopColor, pow(h, e)) : mix(_HorizonColor, _BottomColor, pow(-h, e));
            finalColor = vec4(c.rgb, 1.0);
        }
        """;

    // Projects each vertex along the light onto the receiver plane (y = 0 in receiver space), just above it.
    private const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 glToReceiver;
        uniform mat4 receiverToGl;
        uniform vec3 receiverLightDir;
        uniform float _ShadowOffset;
        out vec3 fragPos;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 r = (glToReceiver * world).xyz;
            vec3 d = receiverLightDir;
            float dy = d.y < -0.0001 ? d.y : -0.0001;
            r = r - d * (r.y / dy);
            r.y = _ShadowOffset;
            vec4 back = receiverToGl * vec4(r, 1.0);
            fragPos = back.xyz;
            gl_Position = matProjection * matView * back;
        }
        """;

    /// <summary>
    /// Fog lowers the alpha instead of mixing in fogColor, so a distant shadow fades out over
    /// ground that is already fogged. This relies on alpha blending. Only fragPos is read, which
    /// both shadow vertex stages write.
    /// </summary>
    private const string ShadowFragment = ShaderChunks.Version + ShaderChunks.Fog + """
        in vec3 fragPos;
        uniform vec4 _MatrixShadowColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(_MatrixShadowColor.rgb, _MatrixShadowColor.a * fogFactor(fragPos));
        }
        """;

    /// <summary>
    /// Passes texture coordinates and vertex colour through unchanged, with no world position or
    /// normal, so the fragment stages paired with it cannot use fog or lighting.
    /// </summary>
    private const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string UiFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor * _Color;
        }
        """;

    /// <summary>
    /// The colour is multiplied by the texture's rgb as well as its alpha, so glyphs need white
    /// texels to show the text colour unchanged. _AlphaColor scales alpha only, and at 0 the text
    /// is invisible.
    /// </summary>
    private const string TextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform float _AlphaColor;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            vec4 c = fragColor * _Color;
            finalColor = vec4(c.rgb * t.rgb, c.a * t.a * clamp(_AlphaColor, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// _Fade scales alpha alone: 0.25 on an alpha of 0.8 gives 0.2. The rgb is not multiplied by
    /// alpha, so the blend mode has to do that.
    /// </summary>
    private const string FadeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform float _Fade;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
            finalColor = vec4(c.rgb, c.a * clamp(_Fade, 0.0, 1.0));
        }
        """;
}
