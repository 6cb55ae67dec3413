namespace Roadfire.Platform.Tweening;

/// <summary>Value tweens that can be given an explicit start value.</summary>
internal interface IFromSettable<T>
{
    void SetFrom(T value);
}
