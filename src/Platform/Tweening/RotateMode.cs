namespace Roadfire.Platform.Tweening;

public enum RotateMode
{
    /// <summary>To the end rotation the shortest way (never more than 180 degrees).</summary>
    Fast = 0,

    /// <summary>Interpolates the Euler angles themselves, so 360 or more turns fully.</summary>
    FastBeyond360 = 1,

    /// <summary>Adds the angles about the object's own axes on top of its rotation; looping keeps turning.</summary>
    LocalAxisAdd = 2,
}
