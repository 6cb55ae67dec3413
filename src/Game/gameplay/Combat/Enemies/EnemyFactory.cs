using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of enemy gunmen, one template per gunman look.</summary>
public sealed class EnemyFactory : TypedFactory<EnemyFactory, Enemy>
{
    /// <summary>
    /// The look of template <paramref name="drawn"/> while one of it waits; else the next look that has one waiting, so
    /// that the looks share the gunmen a level's pools were filled with and none is made in play; else the drawn one.
    /// </summary>
    public int PickLook(int drawn)
    {
        if (drawn < 0 || drawn >= templates.Count) return drawn;
        for (int step = 0; step < templates.Count; step++)
        {
            int look = templates[(drawn + step) % templates.Count].TypeIndex;
            if (WaitingCount(look) > 0) return look;
        }
        return templates[drawn].TypeIndex;
    }
}
