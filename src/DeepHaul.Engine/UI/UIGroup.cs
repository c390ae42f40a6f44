using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>
/// Fades, locks or makes click-through a whole part of the UI. Its values combine with the groups above it
/// (alpha multiplies, the flags must all allow) unless <see cref="IgnoreParentGroups"/> is set. A transparent
/// group still catches pointers; only <see cref="BlocksInput"/> off lets them through.
/// </summary>
public sealed class UIGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>Off: buttons and sliders below still catch pointers but do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: pointers pass through this part of the UI to what lies below.</summary>
    public bool BlocksInput { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>This group's alpha times those of the groups above it.</summary>
    public float EffectiveAlpha => GetEffectiveAlpha(SceneObject);

    /// <summary>Product of the alphas of the enabled groups on and above an object.</summary>
    public static float GetEffectiveAlpha(SceneObject obj)
    {
        float alpha = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = FindGroup(t.SceneObject);
            if (g == null) continue;
            alpha *= g._alpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group on or above the object is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = FindGroup(t.SceneObject);
            if (g == null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    private static UIGroup? FindGroup(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIGroup g && g.IsActiveAndEnabled) return g;
        return null;
    }
}
