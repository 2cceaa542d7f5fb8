/*
 * Stores an object's pose relative to its parent and works out world values by walking up the
 * parent chain on each read. World setters convert to local values through the parent, so moving a
 * parent carries its children without touching them. Code that writes the pose raises poseWritten
 * on that transform alone. SetParent also keeps the scene's root list in step, while
 * DetachForDestroy and AdoptWhileBuilding only change the links.
 */
using Microsoft.Xna.Framework;

namespace Rinkvale.Engine;

/// <summary>
/// Position, z rotation (degrees) and scale relative to the parent, plus the ordered children.
/// World values are composed on demand: trees are shallow and this keeps writes cheap and exact.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// List order is the sibling order, and each child here has this transform as its parent;
    /// change both sides together.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Raised after the world pose of this transform (not its children) is written by code.</summary>
    internal Action<Transform>? poseWritten;

    public Transform? parent { get; private set; }
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; poseWritten?.Invoke(this); }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float localRotation
    {
        get => _localRotation;
        set { _localRotation = value; poseWritten?.Invoke(this); }
    }

    public Vector3 localEulerAngles
    {
        get => new(0, 0, _localRotation);
        set => localRotation = value.Z;
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; poseWritten?.Invoke(this); }
    }

    public Vector3 position
    {
        get => parent == null ? _localPosition : parent.TransformPoint(_localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// Angles are added without wrapping: a parent at 350 and a local 20 read as 370. Scale is
    /// ignored, so a mirrored parent does not turn the result.
    /// </summary>
    public float rotation
    {
        get => parent == null ? _localRotation : parent.rotation + _localRotation;
        set => localRotation = parent == null ? value : value - parent.rotation;
    }

    public Vector3 eulerAngles
    {
        get => new(0, 0, rotation);
        set => rotation = value.Z;
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation between levels. Under a parent scaled
    /// (2, 1, 1), a child turned 90 degrees still reads (2, 1, 1), though its own x axis lies along
    /// the parent's unscaled y.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = parent; p != null; p = p.parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 right
    {
        get
        {
            var r = MathHelper.ToRadians(rotation);
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
        }
    }

    public Vector3 up
    {
        get
        {
            var r = MathHelper.ToRadians(rotation);
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
    }

    /// <summary>
    /// Applies this transform first, then each ancestor outwards. With scale 2, rotation 90 and
    /// position (5, 0, 0) on a root, the point (1, 0, 0) becomes (2, 0, 0), then (0, 2, 0), then
    /// (5, 2, 0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = ApplyLocal(local);
        return parent == null ? p : parent.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse: ancestors from the root down, then position, rotation and
    /// scale. In that method's example, (5, 2, 0) goes to (0, 2, 0), (2, 0, 0) and back to (1, 0,
    /// 0).
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        p -= _localPosition;
        var r = MathHelper.ToRadians(-_localRotation);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var rotated = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        return new Vector3(Div(rotated.X, _localScale.X), Div(rotated.Y, _localScale.Y), Div(rotated.Z, _localScale.Z));
    }

    public void Translate(Vector3 delta) => position += delta;

    public void SetPositionAndRotation(Vector3 worldPosition, float worldRotation)
    {
        // Writes the fields directly so that poseWritten is raised once, with both values in
        // place; the property setters would raise it twice, first with the old rotation.
        _localPosition = parent == null ? worldPosition : parent.InverseTransformPoint(worldPosition);
        _localRotation = parent == null ? worldRotation : worldRotation - parent.rotation;
        poseWritten?.Invoke(this);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at the new parent itself, so making a transform its own child is refused
        // too. A loop would leave the world getters without an end.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");
        // World pose and activity must be read before the links change, as both depend on the old
        // parent.
        var worldPos = position;
        var worldRot = rotation;
        var scene = gameObject.scene;
        var wasActive = gameObject.activeInHierarchy;
        parent?._children.Remove(this);
        if (parent == null) scene?.RemoveRoot(gameObject);
        parent = newParent;
        if (newParent != null) newParent._children.Add(this);
        else scene?.AddRoot(gameObject);
        // Position and rotation are restored but local scale is not, so the world size can change
        // under a scaled parent. When false, the local pose is kept and poseWritten is not raised
        // here.
        if (worldPositionStays) SetPositionAndRotation(worldPos, worldRot);
        gameObject.OnParentChanged(wasActive);
    }

    public int GetSiblingIndex() => parent == null ? 0 : parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent._children.Remove(this);
        // The clamp uses the count after removal, so the largest index means last: with three
        // siblings, int.MaxValue becomes 2.
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child with the name and never goes back. If two children are called
            // A and only the second holds B, "A/B" gives null.
            foreach (var c in current._children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Leaves the children attached and does not touch the scene's root list; DestroyNow removes
    /// the root entry itself.
    /// </summary>
    internal void DetachForDestroy()
    {
        parent?._children.Remove(this);
        parent = null;
    }

    /// <summary>Attaches a child while a detached tree is being built; no lifecycle runs.</summary>
    internal void AdoptWhileBuilding(Transform child)
    {
        // Local values stay as they are, and there is no check for loops, so the caller must not
        // pass an ancestor.
        child.parent?._children.Remove(child);
        child.parent = this;
        _children.Add(child);
    }

    private Vector3 ApplyLocal(Vector3 local)
    {
        var scaled = local * _localScale;
        // With no rotation the sine and cosine would change nothing, so they are skipped.
        if (_localRotation == 0) return scaled + _localPosition;
        var r = MathHelper.ToRadians(_localRotation);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c, scaled.Z) + _localPosition;
    }

    /// <summary>
    /// An axis scaled to 0 flattens all points onto one value that cannot be undone; 0 is returned
    /// to keep infinity and NaN out of positions.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
