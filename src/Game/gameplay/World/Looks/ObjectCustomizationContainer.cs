/*
 * Ties an id to a group of scene objects, which LookLists.Select shows or hides together through
 * SetActive.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>A look item made of scene objects, known by its catalogue id.</summary>
[Serializable]
public class ObjectCustomizationContainer
{
    [Serialized] internal string _id = string.Empty;
    [Serialized] internal List<GameObject> _subject = new();

    public ObjectCustomizationContainer() { }

    public ObjectCustomizationContainer(string id, params GameObject[] subject)
    {
        _id = id ?? string.Empty;
        // Copies the array, so later changes to it don't reach this list.
        _subject = new List<GameObject>(subject);
    }

    public string Id => _id;

    public IReadOnlyList<GameObject> Subject => _subject;

    public void SetActive(bool value)
    {
        // Skips objects no longer alive, so the rest of the group still switches.
        for (int i = 0; i < _subject.Count; i++)
            if (EngineObject.Alive(_subject[i])) _subject[i].SetActive(value);
    }
}
