using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

public sealed class WheelCollider : Component
{
}
