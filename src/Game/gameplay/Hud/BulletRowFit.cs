using System.Numerics;

namespace Roadfire.Gameplay;

/// <summary>
/// Lays a magazine's bullet icons into a fixed box: one row at full size while it fits, else the row wraps and the
/// icons shrink together, choosing the row count that keeps them largest. A big magazine so stays over the car's bed
/// instead of running across the road.
/// </summary>
public readonly record struct BulletRowFit(int Columns, int Rows, float Scale)
{
    public static readonly Vector2 IconSize = new(24f, 64f);
    public const float Gap = 6f;

    public Vector2 Cell => IconSize * Scale;
    public float Spacing => Gap * Scale;
    public Vector2 Size => new(Columns * Cell.X + (Columns - 1) * Spacing, Rows * Cell.Y + (Rows - 1) * Spacing);

    public static BulletRowFit For(int count, Vector2 box)
    {
        if (count <= 0) return new BulletRowFit(1, 1, 1f);
        var best = new BulletRowFit(count, 1, 0f);
        for (int rows = 1; rows <= count; rows++)
        {
            int columns = (count + rows - 1) / rows;
            float scale = MathF.Min(1f, MathF.Min(
                box.X / (columns * (IconSize.X + Gap) - Gap),
                box.Y / (rows * (IconSize.Y + Gap) - Gap)));
            if (scale > best.Scale) best = new BulletRowFit(columns, rows, scale);
            if (scale >= 1f) break;
        }
        return best;
    }
}
