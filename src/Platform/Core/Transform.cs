/*
 * Holds an object's local position, rotation and scale together with its parent link and child
 * list, and derives the world pose from them on demand. Pose setters, the world-space ones
 * included, store local values and call MarkDirty, which flags the cached world matrix and
 * rotation of this transform and its descendants. Reading a world value runs EnsureWorld, which
 * asks the parent for its matrix first, so a rebuild climbs to the nearest clean ancestor.
 * SetParent keeps the tree, the scene's root list and activation in step; AttachToParent,
 * DetachFromParentForDestroy and TakeOver change links without that full sequence.
 */
using System.Numerics;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.Core;

/// <summary>Position, rotation and scale of an object, relative to its parent, and the tree of children.</summary>
public class Transform : Component
{
    /// <summary>
    /// List order is sibling order. An entry's _parent must point back here, so both sides change
    /// together.
    /// </summary>
    internal readonly List<Transform> children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// While true, the two cached values below are stale and must be read through EnsureWorld. It
    /// starts true so the identity defaults are never taken for a computed pose.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Set whenever the pose changes; cleared by whoever reads it.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>Raised (rarely needed) when the parent changes, after the change.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Raised when this transform's world pose may have changed.</summary>
    protected virtual void OnPoseChanged() { }

    /// <summary>Called on a clone once its pose and fields were copied from a template.</summary>
    internal virtual void OnCopied() { }

    // ---- hierarchy ---------------------------------------------------------------------------

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        // The walk starts at newParent itself, so parenting to self is refused as well as
        // parenting to a descendant; a cycle would make the upward loops endless.
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot make '{name}' a child of its own descendant.");
        if (newParent is not null && newParent.IsDestroyed)
            throw new InvalidOperationException("Cannot parent to a destroyed object.");

        // Captured before the links change, because these getters go through _parent and would
        // otherwise report the pose under the new parent.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        // Fetched before either list is touched, so a failure here leaves the tree as it was.
        var engine = Engine.RequireCurrent();
        if (_parent is not null) _parent.children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);

        _parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            var newScene = newParent.gameObject.scene;
            if (newScene != gameObject.scene) SetSceneRecursive(gameObject, newScene);
        }
        else
        {
            // An object that becomes a root stays in the scene it already had; the engine's choice
            // applies to one without a scene.
            var s = gameObject.scene ?? engine.Scenes.SceneForNewObject;
            gameObject.scene = s;
            s.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            // The setters now convert into the new parent's space. Scale is divided per axis:
            // world scale 2 under a parent of world scale 4 gives local scale 0.5.
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Needed even when the local values are kept, since the same local pose means a different
        // world pose under another parent, and _localScale above was written without its setter.
        MarkDirty();
        OnParentChanged();
        engine.Lifecycle.RefreshActivation(gameObject);
    }

    /// <summary>
    /// A parent axis of zero scale yields 0 rather than infinity or NaN; the former world scale
    /// cannot be kept on that axis.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Parent without any pose or activation bookkeeping (used while constructing).</summary>
    internal void AttachToParent(Transform newParent, bool keepWorld)
    {
        // Removes this from no earlier parent or root list and does not set the scene, so the
        // transform must not be linked elsewhere yet.
        _parent = newParent;
        newParent.children.Add(this);
        MarkDirty();
        _ = keepWorld;
    }

    /// <summary>
    /// Updates the scene reference of the object and its whole subtree; root lists are left to the
    /// caller.
    /// </summary>
    internal static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.scene = scene;
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) SetSceneRecursive(ch[i].gameObject, scene);
    }

    /// <summary>
    /// Unlinks without joining a root list, and leaves this transform's own children attached.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null) _parent.children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);
        _parent = null;
    }

    /// <summary>Moves the pose and the place in the tree from another transform (used when a transform kind is replaced).</summary>
    internal virtual void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        // Reuses the old transform's slot, so the sibling index survives. A root needs no such
        // swap because root lists hold the game object.
        if (_parent is not null) _parent.children[_parent.children.IndexOf(old)] = this;
        children.AddRange(old.children);
        foreach (var c in children) c._parent = this;
        // Emptied so that the old transform no longer claims children whose _parent now points
        // here.
        old.children.Clear();
        old._parent = null;
        MarkDirty();
    }

    /// <summary>
    /// Counts the transform itself, so t.IsChildOf(t) is true.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.children.IndexOf(this);
        return gameObject.scene?.RootIndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is not null)
        {
            var list = _parent.children;
            list.Remove(this);
            // The index applies after removal: moving A to 2 in A B C D gives B C A D. The count
            // is already one lower, so a large index clamps to the end.
            list.Insert(System.Math.Clamp(index, 0, list.Count), this);
        }
        else
        {
            // The index is passed on unclamped; SetAsLastSibling sends int.MaxValue.
            gameObject.scene?.MoveRoot(gameObject, index);
        }
        OnSiblingOrderChanged();
    }

    /// <summary>Raised on the moved transform after its sibling index changed.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button"); each step searches direct children.</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform. "Panel/Button" splits at 5 into "Panel" and
        // "Button"; empty parts are skipped, so "/Panel//Button" finds the same object and a
        // leading slash does not mean the root.
        var t = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Transform? next = null;
            var list = t.children;
            // The first child with the name wins and there is no backtracking: if a second "Panel"
            // holds the button, the search still returns null.
            for (int i = 0; i < list.Count; i++)
                if (part.SequenceEqual(list[i].gameObject.name)) { next = list[i]; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for an object with the given name.</summary>
    public Transform? FindDeep(string childName)
    {
        // A child's subtree is searched before its next sibling, so a deep match under the first
        // child beats a direct second child. This object itself is not tested.
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>The slash-separated names from the root down to this object.</summary>
    public string GetPath() => _parent is null ? gameObject.name : _parent.GetPath() + "/" + gameObject.name;

    /// <summary>
    /// SetParent removes the child from this list, so the loop runs on the shrinking count.
    /// Children become roots last one first, keeping their world pose.
    /// </summary>
    public void DetachChildren()
    {
        while (children.Count > 0) children[^1].SetParent(null, true);
    }

    // ---- local pose --------------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalized because the matrix built from a non-unit quaternion would not be a pure
        // rotation.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Angles are not stored but derived from the quaternion, so reading may give a different
    /// triple for the same rotation.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        _localPosition = pos;
        _localRotation = Quaternion.Normalize(rot);
        MarkDirty();
    }

    // ---- world pose --------------------------------------------------------------------------

    public Vector3 position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        // Stored in the parent's space: with an unrotated parent at (10,0,0) of scale 2, world
        // (14,0,0) becomes local (2,0,0).
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        // World rotation is parent * local, so the parent's inverse must multiply from the left.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>Sets both as the two setters would, with one pass over the children (the parent's pose is the same for both).</summary>
    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        _localPosition = _parent is null ? pos : _parent.InverseTransformPoint(pos);
        _localRotation = Quaternion.Normalize(_parent is null ? rot : Quaternion.Inverse(_parent.rotation) * rot);
        MarkDirty();
    }

    /// <summary>World scale, exact for uniform or axis-aligned scales.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Matrix4x4 localToWorldMatrix
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            // A zero scale on an axis makes the matrix non-invertible; identity is then returned,
            // and InverseTransformPoint hands its input back unchanged.
            return Matrix4x4.Invert(_localToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        // Built from the direction and world up alone, so any earlier roll is dropped; the up and
        // right setters likewise ignore the current rotation.
        set => rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, worldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, worldToLocalMatrix);

    /// <summary>
    /// By default delta runs along the object's own axes in world units, because TransformDirection
    /// ignores scale.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles (degrees) about local axes, or world axes when <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        // In a quaternion product the right factor acts first: q on the left turns about world
        // axes, q on the right about local ones.
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    /// <summary>Rotates about a world axis through a world point, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        // Turns the offset from the point: around the origin, (2,0,0) turned 180 degrees about Y
        // lands at (-2,0,0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // Closer than about 0.000001 units there is no usable direction, so the rotation stays as
        // it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    // ---- caching -----------------------------------------------------------------------------

    private void MarkDirty()
    {
        hasChanged = true;
        if (!_worldDirty)
        {
            // Set before visiting children, so a child's OnPoseChanged that reads its world pose
            // rebuilds this one too instead of using the stale matrix.
            _worldDirty = true;
            for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
        }
        else
        {
            // Children may still be clean when their own cache was filled after ours went dirty.
            for (int i = 0; i < children.Count; i++)
                if (!children[i]._worldDirty) children[i].MarkDirty();
        }
        OnPoseChanged();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        // Vectors multiply from the left, so scale acts first, then rotation, then translation:
        // scale 2 and position (5,0,0) take (1,0,0) to (7,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Matrices compose local first, while the quaternion product below puts the parent
            // first; both apply the local pose, then the parent's. Normalizing stops rounding
            // error building up down a deep tree.
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
