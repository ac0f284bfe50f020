using System.Numerics;
using Orestack.Desktop.Rendering;
using Raylib_cs;

namespace Orestack.Desktop.Tests.Rendering;

public class FrustumTests
{
    // A portrait view as the window sets it up: from behind and above, looking at the origin.
    private static readonly Frustum View = new(
        Raymath.MatrixPerspective(60f * MathF.PI / 180f, 540f / 1170f, 0.01f, 1000f)
        * Raymath.MatrixLookAt(new Vector3(0f, 10f, -10f), Vector3.Zero, Vector3.UnitY));

    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, true)]
    [InlineData(0f, 10f, -20f, 0.5f, false)] // behind the camera
    [InlineData(0f, 0f, 5000f, 1f, false)] // beyond the far plane
    [InlineData(0f, 40f, 40f, 0.5f, false)] // above the top edge
    [InlineData(6f, 0f, 0f, 0.5f, false)] // past the side of the narrow portrait view
    [InlineData(-6f, 0f, 0f, 0.5f, false)]
    [InlineData(6f, 0f, 0f, 3f, true)] // reaches in from the side
    [InlineData(3f, 0f, 0f, 0.5f, true)]
    public void A_sphere_is_left_out_only_when_it_lies_wholly_outside_the_view(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, View.Sees(new Vector3(x, y, z), radius));
    }
}
