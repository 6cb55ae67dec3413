using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>
/// The one damage receiver of the game, on the object of a collider. It holds no health: every hit is raised as
/// <see cref="Damaged"/> and the hitbox's owner decides what it means. The collider's layer decides which side's
/// projectiles may damage it.
/// </summary>
public class EnemyHitbox : Component
{
    /// <summary>The id that marks a head (head shots).</summary>
    public const string HeadId = "Head";

    [Serialized] internal string _id = string.Empty;
    [Serialized] internal bool _excludeFromAim;
    [Serialized] internal int _priority;

    /// <summary>Raised once per hit with the hitbox and the damage.</summary>
    public event Action<EnemyHitbox, int>? Damaged;

    public string Id => _id;

    public int Priority => _priority;

    public bool ExcludeFromAim => _excludeFromAim;

    /// <summary>Sets the template's editor values (content builders).</summary>
    public EnemyHitbox Setup(string id, int priority, bool excludeFromAim)
    {
        _id = id ?? string.Empty;
        _priority = priority;
        _excludeFromAim = excludeFromAim;
        return this;
    }

    public void TakeDamage(int value) => Damaged?.Invoke(this, value);

    protected override void OnEnable()
    {
        if (!_excludeFromAim) AimAssistant.Instance?.Add(this);
    }

    protected override void OnDisable()
    {
        // Only an assistant that still lives is told: a scene being torn down must not look for a new one.
        if (!_excludeFromAim && AimAssistant.IsExists) AimAssistant.Instance?.Remove(this);
    }
}
