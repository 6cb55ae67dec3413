/*
 * Checks shader registration in process, and shader compilation with the real GL compiler in a
 * child process. For compilation, the vertex and fragment sources are written to a temporary
 * directory, RunCheck starts this test assembly under a virtual X server with their paths, and the
 * exit code and printed text come back as the result. A run counts only once its output contains
 * "checked:"; without that it is started again, up to three times in all.
 */
using System.Diagnostics;
using System.Numerics;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tests.Rendering;

public class GameShaderTests : RenderingTestBase
{
    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 _Color;
        uniform float _GLOW;
        out vec4 finalColor;
        void main() { finalColor = fragColor * _Color * (1.0 + _GLOW); }
        """;

    [Fact]
    public void A_registered_shader_is_found_by_name_with_its_properties_and_keywords()
    {
        var props = new ShaderProperty[] { new("_Color", ShaderPropertyType.Color, Vector4.One), new("_Glow", ShaderPropertyType.Float, new Vector4(0.5f, 0, 0, 0)) };
        var shader = Shader.Register("Tests/Glow", Shader.StandardVertexSource, Fragment, props, new[] { "_GLOW" });
        Assert.Same(shader, Shader.Find("Tests/Glow"));
        // Registering the same name again with identical content hands back the existing shader
        // instead of failing.
        Assert.Same(shader, Shader.Register("Tests/Glow", Shader.StandardVertexSource, Fragment, props, new[] { "_GLOW" }));
        var m = new Material("Tests/Glow");
        // The material was given no value, so 0.5 comes from the default in the property list.
        Assert.Equal(0.5f, m.GetFloat("_Glow"));
        Assert.Equal(new[] { "_GLOW" }, shader.keywords.ToArray());

        // One added space makes the source different, and a name already taken by other content is
        // refused.
        Assert.Throws<InvalidOperationException>(() => Shader.Register("Tests/Glow", Shader.StandardVertexSource, Fragment + " ", props));
        // The name of a built-in shader cannot be registered, and below, neither can a list that
        // has the same property twice.
        Assert.Throws<ArgumentException>(() => Shader.Register(Shader.Lit, Shader.StandardVertexSource, Fragment));
        Assert.Throws<ArgumentException>(() => Shader.Register("Tests/Twice", Shader.StandardVertexSource, Fragment, new ShaderProperty[] { props[1], props[1] }));
    }

    /// <summary>
    /// One valid program and two broken ones: an undeclared name and a syntax error. Replace
    /// returns the text unchanged when it finds no match, so an edit to the main line of Fragment
    /// must keep both search strings intact, or the broken cases would compile.
    /// </summary>
    public static TheoryData<string, bool> Programs => new()
    {
        { Fragment, true },
        { Fragment.Replace("finalColor = fragColor", "finalColor = fragColour"), false },
        { Fragment.Replace("{ finalColor", "{ finalColor =;"), false },
    };

    /// <summary>The real GL compiler, in a hidden window of a child process (needs xvfb-run, as the smoke run does).</summary>
    [XvfbTheory]
    [MemberData(nameof(Programs))]
    public async Task At_start_up_the_window_compiles_registered_shaders_and_names_a_broken_one(string fragment, bool compiles)
    {
        var dir = Directory.CreateTempSubdirectory("roadfire-glcheck-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "v.glsl"), Shader.StandardVertexSource);
            File.WriteAllText(Path.Combine(dir, "f.glsl"), fragment);
            // Starting without "checked:" makes the loop run at least once. A shader that fails to
            // compile still prints the marker, so it is not retried.
            string output = "";
            int exitCode = -1;
            // Another run may take the same free display number at the same moment: such a start is tried again.
            for (int attempt = 0; attempt < 3 && !output.Contains("checked:"); attempt++)
                (exitCode, output) = await RunCheck(dir);
            Assert.Contains("checked:", output);
            // The exit code carries the verdict, 0 for compiled and 1 for broken; the marker alone
            // only says that the check ran.
            Assert.Equal(compiles ? 0 : 1, exitCode);
            if (!compiles) Assert.Contains($"ERROR The shader '{GlCheckProgram.ShaderName}' did not compile", output);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    public static TheoryData<string> BuiltInShaders => new()
    {
        Shader.Lit, Shader.Unlit, Shader.Sky, Shader.PlanarShadow, Shader.UI, Shader.Text, Shader.Fade,
    };

    /// <summary>Each built-in program on its own, so that a broken one is named by its case.</summary>
    [XvfbTheory]
    [MemberData(nameof(BuiltInShaders))]
    public async Task Every_built_in_program_compiles_and_links_in_the_real_compiler(string shaderName)
    {
        var (vertex, fragment) = Roadfire.Platform.Rendering.Raylib.GlslSources.For(shaderName);
        var (exitCode, output) = await Check(vertex, fragment);
        // The output is the assertion message, so the compiler's log appears in the test report.
        Assert.True(exitCode == 0, output);
    }

    public static TheoryData<string> BoneShaders => new() { Shader.Lit, Shader.Unlit, Shader.PlanarShadow };

    /// <summary>The bone-palette vertex stage of each shader that has one, with that shader's own fragment stage.</summary>
    [XvfbTheory]
    [MemberData(nameof(BoneShaders))]
    public async Task Every_bone_palette_program_compiles_and_links_in_the_real_compiler(string shaderName)
    {
        var (vertex, fragment) = Roadfire.Platform.Rendering.Raylib.GlslSources.For(shaderName);
        // The bone stage is derived from the shader's ordinary vertex source. A null result means
        // there is none for it, which fails here for a shader listed in BoneShaders.
        var bones = Roadfire.Platform.Rendering.Raylib.GlslSources.BoneVertexFor(vertex);
        Assert.NotNull(bones);
        var (exitCode, output) = await Check(bones, fragment);
        Assert.True(exitCode == 0, output);
    }

    /// <summary>
    /// Runs one pair of sources with the same retry rule as above. It asserts only that the check
    /// took place and leaves the exit code to the caller; the directory is removed either way.
    /// </summary>
    private static async Task<(int exitCode, string output)> Check(string vertex, string fragment)
    {
        var dir = Directory.CreateTempSubdirectory("roadfire-glcheck-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "v.glsl"), vertex);
            File.WriteAllText(Path.Combine(dir, "f.glsl"), fragment);
            string output = "";
            int exitCode = -1;
            for (int attempt = 0; attempt < 3 && !output.Contains("checked:"); attempt++)
                (exitCode, output) = await RunCheck(dir);
            Assert.Contains("checked:", output);
            return (exitCode, output);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static async Task<(int exitCode, string output)> RunCheck(string dir)
    {
        var psi = new ProcessStartInfo(XvfbTheoryAttribute.Tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The -a option lets xvfb-run pick a free display number. Passing the arguments as a list
        // avoids quoting, so paths with spaces stay whole.
        foreach (var a in new[] { "-a", "dotnet", typeof(GlCheckProgram).Assembly.Location, "--gl-check", Path.Combine(dir, "v.glsl"), Path.Combine(dir, "f.glsl") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // Both streams are read while the child runs. Waiting for the exit first could hang,
        // because a child blocks once a pipe nobody reads is full.
        var stdout = p.StandardOutput.ReadToEndAsync(timeout.Token);
        var stderr = p.StandardError.ReadToEndAsync(timeout.Token);
        await p.WaitForExitAsync(timeout.Token);
        return (p.ExitCode, await stdout + await stderr);
    }
}
