using System.Numerics;

namespace Vantro.Platform.Objects;

/// <summary>
/// Position, z rotation and scale of a game object, and its place in the object tree. Units are world
/// units (y up); rotation is in degrees, counter-clockwise about z. World values are derived from the
/// chain of parents on demand. A subclass (a rect transform, say) replaces the plain transform when it
/// is added as a component; it keeps the place in the tree and the local values.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotationZ;
    private Vector3 _localScale = Vector3.One;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, worldPositionStays: true);
    }

    /// <summary>The top of this transform's tree (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var current = this;
            while (current._parent is { } parent)
            {
                current = parent;
            }

            return current;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change of local values (lets caches of derived geometry know they are stale).</summary>
    public int LocalVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            LocalVersion++;
        }
    }

    /// <summary>Local rotation about z, degrees.</summary>
    public float LocalRotationZ
    {
        get => _localRotationZ;
        set
        {
            _localRotationZ = value;
            LocalVersion++;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            LocalVersion++;
        }
    }

    /// <summary>World position; z is the parent's z plus the local z times the parents' z scale.</summary>
    public Vector3 Position
    {
        get
        {
            if (_parent is null)
            {
                return _localPosition;
            }

            var xy = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), _parent.LocalToWorld);
            return new Vector3(xy, _parent.Position.Z + (_localPosition.Z * _parent.LossyScale.Z));
        }

        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }

            var local = _localPosition;
            if (Matrix3x2.Invert(_parent.LocalToWorld, out var toLocal))
            {
                var xy = Vector2.Transform(new Vector2(value.X, value.Y), toLocal);
                local.X = xy.X;
                local.Y = xy.Y;
            }

            var parentScaleZ = _parent.LossyScale.Z;
            if (parentScaleZ != 0f)
            {
                local.Z = (value.Z - _parent.Position.Z) / parentScaleZ;
            }

            LocalPosition = local;
        }
    }

    /// <summary>World rotation about z, degrees (sum of the local rotations up the chain).</summary>
    public float RotationZ
    {
        get => _parent is null ? _localRotationZ : _parent.RotationZ + _localRotationZ;
        set => LocalRotationZ = _parent is null ? value : value - _parent.RotationZ;
    }

    /// <summary>World scale as the product of the local scales up the chain (rotation's shear ignored).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Maps local x/y to world x/y (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = LocalMatrix;
            return _parent is null ? local : local * _parent.LocalToWorld;
        }
    }

    /// <summary>Maps world x/y to local x/y; identity when the transform is not invertible (a zero scale).</summary>
    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inverse) ? inverse : Matrix3x2.Identity;

    /// <summary>This transform's own scale, rotation and translation.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y) *
        Matrix3x2.CreateRotation(_localRotationZ * (MathF.PI / 180f)) *
        Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    public Vector2 TransformPoint(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 worldPoint) => Vector2.Transform(worldPoint, WorldToLocal);

    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in order (a live view; copy it before changing the tree while walking it).</summary>
    public IReadOnlyList<Transform> Children => _children;

    internal List<Transform> ChildList => _children;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the top level of its scene), as the
    /// last child. With <paramref name="worldPositionStays"/> the world position, rotation and scale are
    /// kept; otherwise the local values are. Parenting to itself or to a descendant is refused and logged.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (isDead || ReferenceEquals(parent, _parent))
        {
            return;
        }

        if (parent is not null && (parent.isDead || parent == this || parent.IsChildOf(this)))
        {
            World.Runtime.Log.Error(
                "Cannot parent " + Name + " under " + parent.Name + ": it is dead, itself or one of its descendants.", this);
            return;
        }

        var position = Position;
        var rotation = RotationZ;
        var scale = LossyScale;
        World.Reparent(this, parent);
        if (!worldPositionStays)
        {
            return;
        }

        RotationZ = rotation;
        if (parent is not null)
        {
            var parentScale = parent.LossyScale;
            LocalScale = new Vector3(
                Divide(scale.X, parentScale.X, _localScale.X),
                Divide(scale.Y, parentScale.Y, _localScale.Y),
                Divide(scale.Z, parentScale.Z, _localScale.Z));
        }
        else
        {
            LocalScale = scale;
        }

        Position = position;
    }

    /// <summary>Whether this transform lies under <paramref name="ancestor"/> (or is it).</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var current = this; current is not null; current = current._parent)
        {
            if (ReferenceEquals(current, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Index among its parent's children (or among its scene's top-level objects).</summary>
    public int GetSiblingIndex() => World.GetSiblingIndex(this);

    /// <summary>Moves it to that index among its siblings (clamped to the valid range).</summary>
    public void SetSiblingIndex(int index) => World.MoveSibling(this, index);

    /// <summary>Makes it the first of its siblings (drawn and updated before them).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The child with that name, or a descendant by a path of names ("A/B/C"); null when there is none.</summary>
    public Transform? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (string.Equals(child.GameObject.Name, part, StringComparison.Ordinal))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Called after the parent changed (subclasses drop caches that depend on it). Exceptions are logged.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Called after a child was added, removed or moved among its siblings. Exceptions are logged.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    internal void NotifyParentChanged()
    {
        try
        {
            OnParentChanged();
        }
        catch (Exception exception)
        {
            World.Runtime.Log.Exception(exception, "Parent change handler failed", this);
        }
    }

    internal void NotifyChildrenChanged()
    {
        if (isDead)
        {
            return;
        }

        try
        {
            OnChildrenChanged();
        }
        catch (Exception exception)
        {
            World.Runtime.Log.Exception(exception, "Children change handler failed", this);
        }
    }

    /// <summary>Called after this transform took the place of <paramref name="previous"/>; subclasses copy what they can.</summary>
    protected virtual void OnReplacing(Transform previous)
    {
    }

    internal void SetParentLink(Transform? parent) => _parent = parent;

    /// <summary>Takes over the tree links and local values of the transform it replaces.</summary>
    internal void TakePlaceOf(Transform previous)
    {
        _localPosition = previous._localPosition;
        _localRotationZ = previous._localRotationZ;
        _localScale = previous._localScale;
        _parent = previous._parent;
        _children.AddRange(previous._children);
        foreach (var child in _children)
        {
            child._parent = this;
        }

        if (_parent is not null)
        {
            var index = _parent._children.IndexOf(previous);
            _parent._children[index] = this;
        }

        previous._children.Clear();
        previous._parent = null;
        OnReplacing(previous);
    }

    private static float Divide(float value, float by, float fallback) => by == 0f ? fallback : value / by;
}
