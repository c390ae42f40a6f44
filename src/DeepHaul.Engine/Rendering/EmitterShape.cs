namespace DeepHaul.Engine.Rendering;

/// <summary>Where particles are born and which way they start.</summary>
public enum EmitterShape
{
    /// <summary>At the origin, in a random direction.</summary>
    Point,
    /// <summary>Inside a sphere of the shape radius, moving outward.</summary>
    Sphere,
    /// <summary>On a disc of the shape radius in the local XY plane, moving along local +Z within the cone angle.</summary>
    Cone,
    /// <summary>On a disc of the shape radius in the local XZ plane, moving outward in that plane.</summary>
    Circle,
}
