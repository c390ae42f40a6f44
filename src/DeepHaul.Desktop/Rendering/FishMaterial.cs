using System.Numerics;
using DeepHaul.Engine.Rendering;
using Raylib_cs;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// The lit shader for fish bodies: their own vertex colours, a marking and eyes laid on in the fragment, and the
/// swimming motion in the vertex stage. One body's values are set per batch; disposing it unloads the shader.
/// </summary>
internal sealed class FishMaterial : IDisposable
{
    private readonly LitMaterial _lit;
    private readonly int _marking, _markingColor, _eye, _swimStyle, _swimBeat;

    public FishMaterial(bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(instanced ? Shaders.FishInstancedVertex : Shaders.FishVertex, Shaders.FishFragment);
        if (instanced)
        {
            int attrib = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            unsafe
            {
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attrib;
                shader.Locs[SceneRenderer.InstanceTransformSlot] = attrib;
            }
        }
        _lit = new LitMaterial(shader);
        _marking = Raylib.GetShaderLocation(shader, "marking");
        _markingColor = Raylib.GetShaderLocation(shader, "markingColor");
        _eye = Raylib.GetShaderLocation(shader, "eye");
        _swimStyle = Raylib.GetShaderLocation(shader, "swimStyle");
        _swimBeat = Raylib.GetShaderLocation(shader, "swimBeat");
    }

    public LitMaterial Lit => _lit;

    /// <summary>The values of one body for the draws that follow.</summary>
    public void SetBody(FishBody body)
    {
        var shader = _lit.Material.Shader;
        var marking = new Vector4((float)body.Marking, body.MarkingSpacing, body.MarkingWidth, 0f);
        var c = body.MarkingColor;
        var eye = BodyMeshes.EyeOf(body.Plan);
        Raylib.SetShaderValue(shader, _marking, marking, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _markingColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _eye, new Vector4(eye, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _swimStyle, (float)body.Swim, ShaderUniformDataType.Float);
    }

    /// <summary>The beat of the next single draw (without instancing).</summary>
    public void SetBeat(float phase, float strength) =>
        Raylib.SetShaderValue(_lit.Material.Shader, _swimBeat, new Vector2(phase, strength), ShaderUniformDataType.Vec2);

    public void Dispose() => _lit.Dispose();
}
