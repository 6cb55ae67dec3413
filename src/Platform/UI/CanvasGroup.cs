using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>
/// Multiplies the alpha of every graphic below it, and can make every selectable below it non-interactable or let
/// pointer hits pass through. <see cref="ignoreParentGroups"/> stops the groups above from applying.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    [Serialized] private float _alpha = 1f;
    [Serialized] private bool _interactable = true;
    [Serialized] private bool _blocksRaycasts = true;
    [Serialized] private bool _ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = System.Math.Clamp(value, 0f, 1f);
    }

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; NotifyBelow(); } }
    }

    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set { if (_blocksRaycasts != value) { _blocksRaycasts = value; NotifyBelow(); } }
    }

    public bool ignoreParentGroups
    {
        get => _ignoreParentGroups;
        set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; NotifyBelow(); } }
    }

    protected override void OnEnable() => NotifyBelow();

    protected override void OnDisable() => NotifyBelow();

    /// <summary>False when an enabled group on the object or above it (up to one that ignores its parents) is not interactable.</summary>
    public static bool AllowsInteraction(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
                {
                    if (!g._interactable) return false;
                    if (g._ignoreParentGroups) stop = true;
                }
            }
            if (stop) break;
        }
        return true;
    }

    /// <summary>Tells every component on this object and below it that implements <see cref="ICanvasGroupChanged"/>.</summary>
    private void NotifyBelow()
    {
        if (gameObject is null || !gameObject.activeInHierarchy) return;
        Notify(transform);
    }

    private static void Notify(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ICanvasGroupChanged h && !comps[i].IsDestroyed) h.OnCanvasGroupChanged();
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++) Notify(ch[i]);
    }
}
