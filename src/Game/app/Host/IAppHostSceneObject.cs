using System.Collections;
using Roadfire.Platform.Core;

namespace Corvel;

/// <summary>The host's object, kept across scene loads, under which services put their own objects.</summary>
public interface IAppHostSceneObject
{
    Routine StartRoutine(IEnumerator routine);

    void StopRoutine(Routine? routine);

    void AddChild(GameObject? sceneObject, SceneObjectOptions options);
}
