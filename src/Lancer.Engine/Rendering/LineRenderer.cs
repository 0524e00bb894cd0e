using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Rendering;

/// <summary>
/// A polyline drawn as a camera-facing ribbon whose width and colour go from the start values to the end
/// values along its length (e.g. the aim preview). Positions are world units, in world space or in the
/// object's space (<see cref="UseWorldSpace"/>). Main thread only.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private List<Vector3> _positions = new();

    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A line has 0 or more positions.");
            if (value < _positions.Count)
                _positions.RemoveRange(value, _positions.Count - value);
            while (_positions.Count < value)
                _positions.Add(Vector3.Zero);
        }
    }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>True: positions are world points; false: they are in this object's space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>Replaces every position; <see cref="PositionCount"/> becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions)
            _positions.Add(p);
    }

    /// <summary>Copies the positions into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var n = Math.Min(destination.Length, _positions.Count);
        for (var i = 0; i < n; i++)
            destination[i] = _positions[i];
        return n;
    }

    /// <summary>Position <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        CheckIndex(index);
        return UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);
    }

    public override Bounds Bounds
    {
        get
        {
            if (_positions.Count == 0)
                return new Bounds(Transform.Position, default);
            var bounds = new Bounds(GetWorldPosition(0), default);
            for (var i = 1; i < _positions.Count; i++)
                bounds.Encapsulate(GetWorldPosition(i));
            var w = MathF.Max(StartWidth, EndWidth);
            bounds.Extents += new Vector3(w * 0.5f);
            return bounds;
        }
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"LineRenderer on \"{Name}\" has {_positions.Count} positions; raise PositionCount first.");
    }
}
