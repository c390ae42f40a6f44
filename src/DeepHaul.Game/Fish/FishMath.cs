using System.Numerics;

namespace DeepHaul.Game.Fish;

internal static class FishMath
{
    /// <summary>The unit vector along <paramref name="v"/>, or zero for a vector too short to have a direction.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float lengthSq = v.LengthSquared();
        // A fish standing on its goal must not turn NaN.
        return lengthSq > 1e-10f ? v / MathF.Sqrt(lengthSq) : Vector3.Zero;
    }
}
