/*
 * Puts a given lit shader on raylib's default material and looks its uniforms up once, so that
 * SetLighting only has to send values.
 */
using System.Numerics;
using Raylib_cs;

namespace DeepHaul.Desktop.Rendering;

/// <summary>A raylib material on one lit shader; disposing it unloads the shader too.</summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private readonly int _lightDir, _viewPos, _fogColor, _fogDensity, _ambient;
    private Material _material;
    private bool _disposed;

    public LitMaterial(Shader shader)
    {
        _material = Raylib.LoadMaterialDefault();
        // From here the material owns the shader: the caller must not unload it as well.
        _material.Shader = shader;
        // A uniform the linked shader does not have gives -1, and raylib skips setting it.
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
    }

    public Material Material => _material;

    /// <summary>
    /// Maps is a pointer, so the colour also shows in copies of the struct already handed out by
    /// Material.
    /// </summary>
    public void SetColor(Raylib_cs.Color color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void SetLighting(Vector3 lightDir, Vector3 viewPos, Vector3 fogColor, float fogDensity, float ambient)
    {
        // Uniform values stay with the shader until the next call, whatever is drawn in between.
        var shader = _material.Shader;
        Raylib.SetShaderValue(shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadMaterial(_material);
    }
}
