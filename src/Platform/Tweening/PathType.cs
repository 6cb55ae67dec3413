namespace Roadfire.Platform.Tweening;

public enum PathType
{
    /// <summary>Straight segments between the waypoints.</summary>
    Linear = 0,

    /// <summary>A smooth Catmull-Rom curve through every waypoint.</summary>
    CatmullRom = 1,
}
