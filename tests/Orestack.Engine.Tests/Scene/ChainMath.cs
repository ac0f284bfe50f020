using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Scene;

/// <summary>World places worked out from local values alone, to check the transforms' cached answers against.</summary>
internal static class ChainMath
{
    /// <summary>Where the local values of a transform and its ancestors put it, worked out level by level.</summary>
    public static Vector3 ByHand(Transform t)
    {
        var p = Vector3.Zero;
        for (var level = t; level is not null; level = level.parent)
        {
            p = Vector3.Transform(p * level.localScale, level.localRotation) + level.localPosition;
        }
        return p;
    }

    /// <summary>Fails unless the two points lie within the tolerance of each other.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
