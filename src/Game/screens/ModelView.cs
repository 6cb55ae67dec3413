using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

internal static class ModelView
{
    /// <summary>
    /// The UI model view over an anchor draws only when a model was put under the anchor, and frames each new model
    /// afresh, so a short gun fills the view as well as a long one.
    /// </summary>
    public static void Show(Transform anchor, Component? model)
    {
        if (anchor.parent?.gameObject.GetComponent<UIModel>() is not { } view) return;
        view.enabled = model is not null;
        if (model is not null) view.Reframe();
    }
}
