using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Rendering;

/// <summary>
/// Named shader parameters shared by the renderers that reference it. The property names a material has are
/// fixed when it is made, so <see cref="HasProperty"/> answers as its shader would.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> _values = new(StringComparer.Ordinal);

    public Material(string name, params string[] properties)
    {
        Name = name;
        foreach (var p in properties) _values[p] = Vector4.Zero;
    }

    public string Name { get; }

    public Color Color { get; set; } = Color.White;

    public bool HasProperty(string name) => _values.ContainsKey(name);

    /// <summary>Writes a declared property; an undeclared name is ignored, as a shader without it would.</summary>
    public void SetVector(string name, Vector4 value)
    {
        if (_values.ContainsKey(name)) _values[name] = value;
    }

    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0f, 0f, 0f));

    public Vector4 GetVector(string name) => _values.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public float GetFloat(string name) => GetVector(name).X;
}
