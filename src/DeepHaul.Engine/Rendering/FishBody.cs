using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Rendering;

/// <summary>The outline a fish body is built on; each has its own parts and its own way of swimming.</summary>
public enum BodyPlan
{
    /// <summary>A spindle with a crescent tail: tuna, herring.</summary>
    Torpedo,
    /// <summary>A short, tall oval with a long back fin and a fan tail: tangs, parrotfish, clownfish.</summary>
    TallFlat,
    /// <summary>A long body, a tall back fin, wide swept side fins and a split tail.</summary>
    Shark,
    /// <summary>A bell with arms trailing below it.</summary>
    Jelly,
    /// <summary>Wide flat wings, two horns ahead and a whip tail.</summary>
    Manta,
    /// <summary>A big rounded body with flippers and broad flukes.</summary>
    Whale,
}

/// <summary>A pattern laid over a body's colours (never over its fins).</summary>
public enum BodyMarking
{
    None,
    /// <summary>Bands across the body, head to tail at <see cref="FishBody.MarkingSpacing"/>.</summary>
    Bands,
    /// <summary>Lines along the body.</summary>
    Stripes,
    /// <summary>Round spots on a grid.</summary>
    Spots,
    /// <summary>One sweeping patch along each side.</summary>
    Patch,
}

/// <summary>How a body moves while it swims.</summary>
public enum SwimStyle
{
    None,
    /// <summary>A wave runs down the body to the tail, side to side.</summary>
    Tail,
    /// <summary>The bell squeezes and opens; the arms trail.</summary>
    Pulse,
    /// <summary>The wings beat up and down from the body out.</summary>
    Flap,
    /// <summary>The flukes beat up and down.</summary>
    Fluke,
}

/// <summary>
/// The look of a fish drawn with <see cref="MeshShape.Body"/>: its plan, its colours (back, belly, fins) and a
/// marking. The mesh fills the unit cube (x across, y up, z from tail to nose at +z); the renderer's scale gives
/// its proportions. Shared by every renderer of a kind, so a kind draws as one batch.
/// </summary>
[Serializable]
public sealed record FishBody(BodyPlan Plan, Color Back, Color Belly, Color Fin, BodyMarking Marking = BodyMarking.None, Color MarkingColor = default,
    float MarkingSpacing = 0.3f, float MarkingWidth = 0.05f)
{
    public SwimStyle Swim => Plan switch
    {
        BodyPlan.Jelly => SwimStyle.Pulse,
        BodyPlan.Manta => SwimStyle.Flap,
        BodyPlan.Whale => SwimStyle.Fluke,
        _ => SwimStyle.Tail,
    };
}
