using Roadfire.Platform.Core;

namespace Roadfire.Tests.KessaLib;

internal static class KessaFixture
{
    /// <summary>Adds a component to an inactive object so its fields can be set before it wakes.</summary>
    public static T Prepared<T>(GameObject go, Action<T> setup) where T : Component, new()
    {
        bool active = go.activeSelf;
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup(c);
        go.SetActive(active);
        return c;
    }
}
