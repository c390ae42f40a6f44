using System.Numerics;

namespace DeepHaul.Engine.Navigation;

/// <summary>
/// The area a surface covers (x and z of two corners; the surface lies at <see cref="Height"/>), its grid step, and
/// the radius of the agents it serves: obstacles grow by that radius so an agent's centre may go anywhere walkable.
/// </summary>
public readonly record struct NavBakeSettings(Vector2 Min, Vector2 Max, float CellSize, float AgentRadius, float Height = 0f);
