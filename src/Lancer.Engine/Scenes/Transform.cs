using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, in the engine's left-handed world
/// (x right, y up, z away from the viewer). Euler angles are degrees (z, then x, then y). World values are
/// derived from the parent chain on demand. Main thread only.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> ChildList = new(2);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private static int _hierarchyEpoch;

    /// <summary>Counts every change to this transform's local pose; lets caches notice movement cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Changes whenever any transform, in any runtime, changes parent or local scale: a cache of parents or world
    /// scales that saw the same value last time knows that none of them changed.
    /// </summary>
    internal static int HierarchyEpoch => Volatile.Read(ref _hierarchyEpoch);

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => ChildList;

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Version++; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Version++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value)
                Interlocked.Increment(ref _hierarchyEpoch);
            _localScale = value;
            Version++;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>The local-to-world matrix (row-vector convention: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>The product of the local scales up the chain (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Mathematics.Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Mathematics.Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathematics.Rotation.LookRotation(value);
    }

    public Vector3 TransformPoint(Vector3 localPoint)
    {
        var p = Vector3.Transform(localPoint * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var p = Parent is null ? worldPoint : Parent.InverseTransformPoint(worldPoint);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(SafeDivide(p.X, _localScale.X), SafeDivide(p.Y, _localScale.Y), SafeDivide(p.Z, _localScale.Z));
    }

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector from local to world space, with scale.</summary>
    public Vector3 TransformVector(Vector3 localVector)
    {
        var v = Vector3.Transform(localVector * _localScale, _localRotation);
        return Parent is null ? v : Parent.TransformVector(v);
    }

    public Vector3 InverseTransformVector(Vector3 worldVector)
    {
        var v = Parent is null ? worldVector : Parent.InverseTransformVector(worldVector);
        v = Vector3.Transform(v, Quaternion.Inverse(_localRotation));
        return new Vector3(SafeDivide(v.X, _localScale.X), SafeDivide(v.Y, _localScale.Y), SafeDivide(v.Z, _localScale.Z));
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Mathematics.Rotation.Euler(eulerDegrees);
        if (space == Space.Self)
            LocalRotation = _localRotation * q;
        else
            Rotation = q * Rotation;
    }

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/>, given in the object's own or the world's space.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var worldAxis = space == Space.Self ? TransformDirection(axis) : axis;
        Rotation = Mathematics.Rotation.AngleAxis(degrees, worldAxis) * Rotation;
    }

    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>Turns the object so that its forward points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp) => Rotation = Mathematics.Rotation.LookRotation(worldPoint - Position, worldUp);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Changes the parent. With <paramref name="worldPositionStays"/> the world pose is kept (the local pose
    /// changes); without it the local pose is kept. A null parent makes the object a scene root.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
                throw new InvalidOperationException($"Cannot parent \"{Name}\" under its own descendant \"{parent!.Name}\".");
        }
        if (parent is not null && parent.IsDestroyed)
            throw new InvalidOperationException($"Cannot parent \"{Name}\" under destroyed \"{parent.Name}\".");
        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }
        Lifecycle.Reparent(this, parent);
        if (worldPositionStays)
        {
            Rotation = worldRotation;
            Position = worldPosition;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        Version++;
    }

    internal void SetParentLink(Transform? parent)
    {
        Parent = parent;
        Interlocked.Increment(ref _hierarchyEpoch);
    }

    /// <summary>The direct child with this name, or a descendant by path "a/b/c"; null when none.</summary>
    public Transform? Find(string nameOrPath)
    {
        var current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>True when this transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
                return true;
        }
        return false;
    }

    public int GetSiblingIndex() => Parent?.ChildList.IndexOf(this) ?? SceneObject.Scene?.RootList.IndexOf(SceneObject) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent is null)
            return;
        Parent.ChildList.Remove(this);
        Parent.ChildList.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent is null)
            return;
        Parent.ChildList.Remove(this);
        Parent.ChildList.Insert(0, this);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
