using System;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Rendering;

/// <summary>
/// Something the host draws while it is live. Materials are shared: <see cref="SharedMaterial"/> reads and
/// writes the shared one, while <see cref="Material"/> gives this renderer its own copy on first access, so
/// edits through it (a fade, a dissolve) touch no other renderer. Main thread only.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] _materials = [];
    private bool[] _owned = [];

    /// <summary>The first material, shared with every renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null)
            {
                SharedMaterials = [];
                return;
            }
            if (_materials.Length == 0)
            {
                SharedMaterials = [value];
                return;
            }
            _materials[0] = value;
            _owned[0] = false;
        }
    }

    /// <summary>This renderer's own copy of the first material, made from the shared one on first access.</summary>
    public Material Material
    {
        get
        {
            if (_materials.Length == 0)
                SharedMaterials = [new Material(Shader.Lit, "Default")];
            if (!_owned[0])
            {
                _materials[0] = new Material(_materials[0]) { Name = _materials[0].Name + " (Instance)" };
                _owned[0] = true;
            }
            return _materials[0];
        }
        set => SharedMaterial = value;
    }

    public Material[] SharedMaterials
    {
        get => _materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = (Material[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>This renderer's own copies of all its materials (made on first access).</summary>
    public Material[] Materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++)
            {
                if (!_owned[i])
                {
                    _materials[i] = new Material(_materials[i]) { Name = _materials[i].Name + " (Instance)" };
                    _owned[i] = true;
                }
            }
            return _materials;
        }
        set => SharedMaterials = value;
    }

    /// <summary>Higher draws later among transparent renderers of the same queue.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    protected internal override void OnEnable() => RenderWorld.Of(EngineRuntime.Current).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(EngineRuntime.Current).Remove(this);

    protected internal override void OnCloned(Component original)
    {
        // A clone starts sharing what the original drew with; its own copies are made when it asks for them.
        _materials = (Material[])_materials.Clone();
        _owned = new bool[_materials.Length];
    }
}
