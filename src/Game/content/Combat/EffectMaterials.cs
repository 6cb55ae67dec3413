using Roadfire.Platform.Audio;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;
using Resources = Roadfire.Platform.Core.Resources;

namespace Roadfire.Content;

/// <summary>The shared looks and sound routing of combat effects: a soft puff, a bright spark and the effects mixer group.</summary>
public static class EffectMaterials
{
    private static Material? s_puff, s_glow, s_shard;
    private static Texture2D? s_puffTexture, s_glowTexture;

    /// <summary>A soft round puff for dust and smoke (tinted by each particle's colour).</summary>
    public static Material Puff => s_puff ??= new Material(Shader.UI) { name = "Effect Puff", mainTexture = PuffTexture };

    /// <summary>A bright spot with a hard core for flashes, sparks and fire.</summary>
    public static Material Glow => s_glow ??= new Material(Shader.UI) { name = "Effect Glow", mainTexture = GlowTexture };

    /// <summary>Lit metal for debris shown as small meshes.</summary>
    public static Material Shard => s_shard ??= new Material(Shader.Lit) { name = "Effect Shard", color = Color.white };

    public static Texture2D PuffTexture => s_puffTexture ??= Radial("Puff", 2f, 0f);

    public static Texture2D GlowTexture => s_glowTexture ??= Radial("Glow", 1.3f, 0.35f);

    /// <summary>The effects group of the game's mixer, or none before the mixer is registered.</summary>
    public static AudioMixerGroup? SfxGroup
    {
        get
        {
            var mixer = Resources.Load<AudioMixer>(Audio.AudioContent.MixerResource);
            var groups = mixer?.FindMatchingGroups("Master/SFX/Effects");
            return groups is { Length: > 0 } ? groups[0] : null;
        }
    }

    private static Texture2D Radial(string name, float power, float core)
    {
        const int size = 32;
        var t = new Texture2D(size, size) { name = name };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = d <= core ? 1f : MathUtil.Clamp01(1f - (d - core) / (1f - core));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, MathF.Pow(a, power)));
            }
        }
        t.Apply();
        return t;
    }
}
