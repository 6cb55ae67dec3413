using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Kessa.UI;

/// <summary>Raises an event in every frame in which a rect transform carries the engine's changed flag.</summary>
public class RectTransformChangedCatcher : UIBehaviour
{
    [Serialized] internal RectTransform? _rectTransform;

    public event Action<RectTransform>? OnRectTransformChanged;

    // The flag is left set on purpose: whoever owns the rect decides when it is clean.
    protected override void Update()
    {
        var rt = _rectTransform;
        if (rt is not null && Alive(rt) && rt.hasChanged) OnRectTransformChanged?.Invoke(rt);
    }
}
