using System.Numerics;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Alerts;

/// <summary>The shapes the alert draws: a sliced rounded panel and a spinner of fading dots, made once per process.</summary>
public static class AlertSprites
{
    private const int PanelSize = 64;
    private const int PanelRadius = 28;
    private const int SpinnerSize = 128;
    private const int SpinnerDots = 12;

    private static Sprite? s_panel, s_spinner;

    /// <summary>A white rounded rectangle with 9-slice borders, tinted by the image colour.</summary>
    public static Sprite Panel => s_panel ??= MakePanel();

    /// <summary>A ring of white dots, each a little more opaque than the one before; turned in steps it reads as a spinner.</summary>
    public static Sprite Spinner => s_spinner ??= MakeSpinner();

    private static Sprite MakePanel()
    {
        var texture = Texture2D.Painted(PanelSize, PanelSize, t =>
        {
            for (int y = 0; y < PanelSize; y++)
            for (int x = 0; x < PanelSize; x++)
            {
                // Distance outside the inner rectangle whose corners are the arc centres, with a soft 1 px edge.
                float dx = MathF.Max(0f, MathF.Max(PanelRadius - (x + 0.5f), (x + 0.5f) - (PanelSize - PanelRadius)));
                float dy = MathF.Max(0f, MathF.Max(PanelRadius - (y + 0.5f), (y + 0.5f) - (PanelSize - PanelRadius)));
                float alpha = Math.Clamp(PanelRadius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        });
        texture.name = "AlertPanel";
        float border = PanelRadius + 2;
        return new Sprite("AlertPanel", texture, new Rect(0, 0, PanelSize, PanelSize), new Vector4(border, border, border, border));
    }

    private static Sprite MakeSpinner()
    {
        var texture = Texture2D.Painted(SpinnerSize, SpinnerSize, t =>
        {
            float centre = SpinnerSize / 2f, ring = SpinnerSize * 0.36f, dot = SpinnerSize * 0.09f;
            for (int i = 0; i < SpinnerDots; i++)
            {
                float angle = MathF.PI / 2f - i * (2f * MathF.PI / SpinnerDots);
                var c = new Vector2(centre + ring * MathF.Cos(angle), centre + ring * MathF.Sin(angle));
                float opacity = 0.25f + 0.75f * i / (SpinnerDots - 1);
                for (int y = (int)(c.Y - dot - 1); y <= (int)(c.Y + dot + 1); y++)
                for (int x = (int)(c.X - dot - 1); x <= (int)(c.X + dot + 1); x++)
                {
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
                    float a = Math.Clamp(dot + 0.5f - d, 0f, 1f) * opacity;
                    if (a > 0f) t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
                }
            }
        });
        texture.name = "AlertSpinner";
        return new Sprite("AlertSpinner", texture, new Rect(0, 0, SpinnerSize, SpinnerSize));
    }
}
