using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Gallery;

/// <summary>
/// Turns its object slowly about its parent's up axis so every side of a model shows. With a
/// <see cref="swing"/> it rocks to either side of where it started instead, so a flat shape never
/// shows only its edge.
/// </summary>
public sealed class Spinner : Behaviour
{
    private Quaternion _start;
    private float _angle;

    public float degreesPerSecond { get; set; } = 30f;

    /// <summary>Half the rocking angle in degrees; 0 turns all the way round.</summary>
    public float swing { get; set; }

    protected override void Start() => _start = transform.localRotation;

    protected override void Update()
    {
        _angle += degreesPerSecond * MathF.PI / 180f * Time.deltaTime;
        var turn = swing > 0f ? swing * MathF.PI / 180f * MathF.Sin(_angle) : _angle;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * _start;
    }
}
