using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Foundation;

/// <summary>What foundation code needs of the gameplay camera rig (the kill camera runs its routine on it).</summary>
public interface IGameCameraRig
{
    Component Host { get; }
    Camera Camera { get; }
    float DefaultFieldOfView { get; }
    void ResetPose();
}
