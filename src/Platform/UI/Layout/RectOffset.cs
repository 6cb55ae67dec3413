/*
 * Holds four side values and tells the owning layout group, through Changed, when a property
 * setter really alters one.
 */
namespace Roadfire.Platform.UI;

/// <summary>Padding on four sides. A layout group that owns it relays out when it changes, even when changed in place.</summary>
[Serializable]
public sealed class RectOffset
{
    private int _left, _right, _top, _bottom;

    /// <summary>
    /// Left out of serialization; while it is null, edits are stored but no group is told.
    /// </summary>
    [NonSerialized] internal LayoutGroup? owner;

    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        _left = left; _right = right; _top = top; _bottom = bottom;
    }

    /// <summary>
    /// Equal writes are dropped, so assigning 8 over 8 does not dirty the owner.
    /// </summary>
    public int left { get => _left; set { if (_left != value) { _left = value; Changed(); } } }
    public int right { get => _right; set { if (_right != value) { _right = value; Changed(); } } }
    public int top { get => _top; set { if (_top != value) { _top = value; Changed(); } } }
    public int bottom { get => _bottom; set { if (_bottom != value) { _bottom = value; Changed(); } } }

    public int horizontal => _left + _right;
    public int vertical => _top + _bottom;

    private void Changed() => owner?.SetDirty();

    public override string ToString() => $"RectOffset (l:{_left} r:{_right} t:{_top} b:{_bottom})";
}
