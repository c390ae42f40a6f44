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
        var v = ValuesOf(body);
        Raylib.SetShaderValue(shader, _marking, v.Marking, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _markingColor, v.MarkingColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _eye, v.Eye, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _swimStyle, v.SwimStyle, ShaderUniformDataType.Float);
    }

    /// <summary>The uniforms <see cref="SetBody"/> sends for a body.</summary>
    public static BodyValues ValuesOf(FishBody body)
    {
        var c = body.MarkingColor;
        return new BodyValues(new Vector4((float)body.Marking, body.MarkingSpacing, body.MarkingWidth, 0f), new Vector4(c.R, c.G, c.B, c.A),
            new Vector4(BodyMeshes.EyeOf(body.Plan), 0f), (float)body.Swim);
    }

    /// <summary>The beat of the next single draw (without instancing).</summary>
    public void SetBeat(float phase, float strength) =>
        Raylib.SetShaderValue(_lit.Material.Shader, _swimBeat, new Vector2(phase, strength), ShaderUniformDataType.Vec2);

    public void Dispose() => _lit.Dispose();
}

/// <summary>One body's shader values: its marking (kind, spacing, width), the marking's colour, the eye and the swimming style.</summary>
internal readonly record struct BodyValues(Vector4 Marking, Vector4 MarkingColor, Vector4 Eye, float SwimStyle);
