using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Gallery;

/// <summary>Turns its object slowly about the vertical axis so every side of a model shows.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond { get; set; } = 30f;

    protected override void Update() =>
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathF.PI / 180f * Time.deltaTime) * transform.localRotation;
}
