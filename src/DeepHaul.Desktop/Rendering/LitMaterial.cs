/*
 * Wraps raylib's default material around one shader and looks up the shader's uniform locations
 * once, so the setters need no name lookups. Uniform values stay in the shader until they are set
 * again: SetLighting and SetFrame can serve many draws, while SetColor must run before each draw
 * that needs another colour. After Dispose the material must not be drawn with.
 */
using System.Numerics;
using Raylib_cs;

namespace DeepHaul.Desktop.Rendering;

/// <summary>A raylib material on one lit shader; disposing it unloads the shader too.</summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private readonly int _lightDir, _viewPos, _fogColor, _fogDensity, _ambient, _screenSize, _time;
    private Material _material;
    private bool _disposed;

    public LitMaterial(Shader shader)
    {
        // The default material brings the allocated map array that SetColor writes into; only its
        // shader is replaced.
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _screenSize = Raylib.GetShaderLocation(shader, "screenSize");
        _time = Raylib.GetShaderLocation(shader, "time");
    }

    /// <summary>
    /// The struct is copied but its map array is shared by pointer, so a later SetColor also
    /// changes copies handed out earlier.
    /// </summary>
    public Material Material => _material;

    public void SetColor(Raylib_cs.Color color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void SetLighting(Vector3 lightDir, Vector3 viewPos, Vector3 fogColor, float fogDensity, float ambient)
    {
        var shader = _material.Shader;
        Raylib.SetShaderValue(shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>The frame's size in pixels (for the edge fog) and its time in seconds (for what moves in the shader).</summary>
    public void SetFrame(Vector2 screenSize, float time)
    {
        var shader = _material.Shader;
        // A location is -1 when the shader has no active uniform of that name; such a value is
        // skipped.
        if (_screenSize >= 0) Raylib.SetShaderValue(shader, _screenSize, screenSize, ShaderUniformDataType.Vec2);
        if (_time >= 0) Raylib.SetShaderValue(shader, _time, time, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // This frees the shader and the map array, which a second call must not free again.
        Raylib.UnloadMaterial(_material);
    }
}
