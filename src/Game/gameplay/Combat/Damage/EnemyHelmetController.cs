using Roadfire.Foundation;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>Which of the alternative helmet models is shown (-1: none).</summary>
[Serializable]
public class EnemyHelmetController
{
    [Serialized] internal GameObject[] _helmetObjects = Array.Empty<GameObject>();
    [Serialized] internal int _helmetIndex = -1;

    public GameObject[] HelmetObjects
    {
        get => _helmetObjects;
        set => _helmetObjects = value ?? Array.Empty<GameObject>();
    }

    /// <summary>Shows the model at the index and hides the others; an index outside the models hides all.</summary>
    public int HelmetIndex
    {
        get => _helmetIndex;
        set
        {
            _helmetIndex = value;
            for (int i = 0; i < _helmetObjects.Length; i++)
            {
                var o = _helmetObjects[i];
                if (EngineObject.Alive(o)) o.SetActive(i == value);
            }
        }
    }

    public bool IsActive => _helmetIndex >= 0 && _helmetIndex < _helmetObjects.Length;

    public void Enable() => HelmetIndex = Helpers.Random.Next(0, _helmetObjects.Length);

    public void Disable() => HelmetIndex = -1;
}
