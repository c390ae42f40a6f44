namespace DeepHaul.Engine.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavPathStatus
{
    /// <summary>No path: no surface, or the start is not on it.</summary>
    Invalid,

    /// <summary>Ends at the reachable point nearest the destination.</summary>
    Partial,

    /// <summary>Ends at the destination.</summary>
    Complete,
}
