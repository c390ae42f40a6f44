using System.Numerics;
using Raylib_cs;
using EngineMaterial = DeepHaul.Engine.Rendering.Material;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// The lit shader with the area around the player: meshes whose material declares "_PlayerPosition" (the sea floor)
/// are drawn with it, the material's "_PlayerPosition", "_AreaRadius1" and "_AreaRadius2" going to the uniforms
/// of the same names. Disposing it unloads the shader.
/// </summary>
internal sealed class AreaShadedMaterial : IDisposable
{
    public const string PositionKey = "_PlayerPosition";
    public const string Radius1Key = "_AreaRadius1";
    public const string Radius2Key = "_AreaRadius2";

    private readonly LitMaterial _lit;
    private readonly int _position, _radius1, _radius2, _pattern;

    public AreaShadedMaterial()
    {
        var shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.AreaFragment);
        _lit = new LitMaterial(shader);
        _position = Raylib.GetShaderLocation(shader, PositionKey);
        _radius1 = Raylib.GetShaderLocation(shader, Radius1Key);
        _radius2 = Raylib.GetShaderLocation(shader, Radius2Key);
        _pattern = Raylib.GetShaderLocation(shader, "pattern");
    }

    public LitMaterial Lit => _lit;

    public static bool Shades(EngineMaterial? material) => material != null && material.HasProperty(PositionKey);

    public void Apply(EngineMaterial material, int pattern)
    {
        var shader = _lit.Material.Shader;
        Raylib.SetShaderValue(shader, _pattern, (float)pattern, ShaderUniformDataType.Float);
        var (position, radius1, radius2) = ValuesOf(material);
        Raylib.SetShaderValue(shader, _position, position, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _radius1, radius1, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _radius2, radius2, ShaderUniformDataType.Float);
    }

    /// <summary>The uniforms <see cref="Apply"/> sends for a material.</summary>
    public static (Vector4 Position, float Radius1, float Radius2) ValuesOf(EngineMaterial material) =>
        // Zero tells the shader there is no second radius.
        (material.GetVector(PositionKey), material.GetFloat(Radius1Key), material.HasProperty(Radius2Key) ? material.GetFloat(Radius2Key) : 0f);

    public void Dispose() => _lit.Dispose();
}
