using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Kessa.UI;

/// <summary>A UI component base that caches its transform and, when it is one, its rect transform.</summary>
public abstract class KessaUIBehaviour : UIBehaviour
{
    private Transform? _transform;
    private RectTransform? _rectTransform;

    public new Transform? transform => _transform;

    public new RectTransform? rectTransform => _rectTransform;

    protected override void Awake()
    {
        base.Awake();
        _transform = base.transform;
        _rectTransform = base.transform as RectTransform;
    }
}
