using System.Numerics;

namespace DeepHaul.Engine.Navigation;

/// <summary>A point found on the navigation surface, at the surface's height.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance);
