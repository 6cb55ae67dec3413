using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Content.Demo;

/// <summary>Moves the road pieces towards the camera and puts each one back in front once it is behind.</summary>
public sealed class DemoRoad : Component
{
    public float speed = 18f;
    public Transform[] pieces = Array.Empty<Transform>();
    public float pieceLength = DemoMeshes.PieceLength;
    /// <summary>A piece whose centre is further behind than this goes to the front.</summary>
    public float recycleBehind = -80f;

    protected override void Update()
    {
        float step = speed * Time.deltaTime;
        float front = float.MinValue;
        foreach (var p in pieces) front = MathF.Max(front, p.localPosition.Z - step);
        foreach (var p in pieces)
        {
            var pos = p.localPosition - new Vector3(0, 0, step);
            if (pos.Z < recycleBehind)
            {
                pos.Z = front + pieceLength;
                front = pos.Z;
            }
            p.localPosition = pos;
        }
    }
}
