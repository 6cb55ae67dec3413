/*
 * Drives a transform along a polyline or Catmull-Rom curve by distance travelled instead of by
 * curve parameter. Setup stores the waypoints, Capture adds the start point and builds a table of
 * running lengths, and Apply looks up the eased fraction in that table. They must run in that
 * order, since Capture fills slots that Setup leaves open.
 */
using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Tweening;

/// <summary>
/// Moves a transform along a path from where it is through waypoints, at constant speed along the curve
/// (the curve is measured by <c>resolution</c> samples per segment).
/// </summary>
internal sealed class PathTweener : TweenerCore
{
    private Transform? _transform;
    private bool _local;
    private PathType _type;
    private int _resolution;
    /// <summary>
    /// Slot 0 is the start, written by Capture. The array may be longer than the path, so only the
    /// first _count entries count.
    /// </summary>
    private Vector3[] _points = Array.Empty<Vector3>();
    /// <summary>
    /// Running length at each sample, never decreasing; entries past the current sample count are
    /// stale.
    /// </summary>
    private float[] _lengths = Array.Empty<float>();
    private int _count; // points including the start

    internal void Setup(Transform transform, bool local, ReadOnlySpan<Vector3> waypoints, PathType type, int resolution)
    {
        _transform = transform;
        _local = local;
        _type = type;
        // One sample per straight segment already measures it exactly.
        _resolution = type == PathType.Linear ? 1 : System.Math.Max(1, resolution);
        _count = waypoints.Length + 1;
        if (_points.Length < _count) _points = new Vector3[_count];
        waypoints.CopyTo(_points.AsSpan(1));
        // Three waypoints at resolution 10 make 3 segments and 31 samples, both ends included.
        int samples = (_count - 1) * _resolution + 1;
        if (_lengths.Length < samples) _lengths = new float[samples];
    }

    protected override void Capture()
    {
        _points[0] = _local ? _transform!.localPosition : _transform!.position;
        int samples = (_count - 1) * _resolution + 1;
        _lengths[0] = 0f;
        var prev = _points[0];
        for (int k = 1; k < samples; k++)
        {
            var p = Sample(k);
            _lengths[k] = _lengths[k - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    private Vector3 Sample(int k)
    {
        int seg = k / _resolution;
        float u = (float)(k % _resolution) / _resolution;
        // The last sample falls on a segment that does not exist, so it becomes the end of the one
        // before: with 3 segments at resolution 10, k = 30 gives segment 2, u = 1.
        if (seg >= _count - 1) { seg = _count - 2; u = 1f; }
        return Point(seg, u);
    }

    private Vector3 Point(int seg, float u)
    {
        var p1 = _points[seg];
        var p2 = _points[seg + 1];
        if (_type == PathType.Linear) return p1 + (p2 - p1) * u;
        // Missing neighbours at the ends are mirrored, so the curve leaves and arrives straight.
        var p0 = seg > 0 ? _points[seg - 1] : p1 + (p1 - p2);
        var p3 = seg + 2 < _count ? _points[seg + 2] : p2 + (p2 - p1);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    /// <summary>The point at a fraction of the path's length.</summary>
    private Vector3 At(float fraction)
    {
        if (_count < 2) return _points[0];
        int samples = (_count - 1) * _resolution + 1;
        float total = _lengths[samples - 1];
        // Easings that overshoot are held at the path's ends.
        if (fraction >= 1f) return _points[_count - 1];
        if (fraction <= 0f || total <= 0f) return fraction >= 1f ? _points[_count - 1] : _points[0];
        float goal = fraction * total;
        int lo = 0, hi = samples - 1;
        // Keeps _lengths[lo] <= goal while closing in on one interval. With linear lengths 0, 3, 7
        // and fraction 0.5, goal is 3.5, lo ends at 1, f is 0.125 and the point lies an eighth
        // into segment 1.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= goal) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span > 0f ? (goal - _lengths[lo]) / span : 0f;
        float param = (lo + f) / _resolution;
        // The cap keeps a param rounded up to the path's end within the last segment.
        int seg = System.Math.Min((int)param, _count - 2);
        return Point(seg, param - seg);
    }

    protected override void Apply(float eased)
    {
        var p = At(eased);
        if (_local) _transform!.localPosition = p;
        else _transform!.position = p;
    }

    /// <summary>
    /// Drops the transform but keeps both arrays, so the next Setup allocates only for a longer
    /// path.
    /// </summary>
    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _transform = null;
        _count = 0;
    }
}
