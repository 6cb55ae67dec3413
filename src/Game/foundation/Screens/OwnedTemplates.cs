using Roadfire.Platform.Core;

namespace Roadfire.Foundation.Screens;

/// <summary>
/// Templates that a screen's scene builds for itself live outside the scene (in the templates scene) and would stay
/// there after the screen closes: one more set each time it opens. This component, on the screen's object, destroys
/// them with it.
/// </summary>
public sealed class OwnedTemplates : Component
{
    private readonly List<GameObject> _roots = new();

    /// <summary>Destroys the template's root when <paramref name="owner"/> is destroyed; returns the template.</summary>
    public static T Own<T>(GameObject owner, T template) where T : Component
    {
        var list = owner.GetComponent<OwnedTemplates>() ?? owner.AddComponent<OwnedTemplates>();
        list._roots.Add(template.transform.root.gameObject);
        return template;
    }

    protected override void OnDestroy()
    {
        foreach (var root in _roots) Destroy(root);
        _roots.Clear();
    }
}
