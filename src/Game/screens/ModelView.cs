using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

internal static class ModelView
{
    /// <summary>The UI model view over an anchor draws only when a model was put under the anchor.</summary>
    public static void Show(Transform anchor, Component? model)
    {
        if (anchor.parent?.gameObject.GetComponent<UIModel>() is { } view) view.enabled = model is not null;
    }
}
