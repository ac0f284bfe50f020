using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Demo;

/// <summary>Hops its object back and forth between two points and puffs an effect at each landing.</summary>
public sealed class Hopper : Behaviour
{
    private float _t;
    private bool _airborne;

    public Vector3 from { get; set; }

    public Vector3 to { get; set; }

    public float height { get; set; } = 1.5f;

    /// <summary>Seconds per hop.</summary>
    public float period { get; set; } = 1.2f;

    public ParticleEffect? landing { get; set; }

    protected override void Update()
    {
        _t += Time.deltaTime;
        var hop = _t / period;
        var index = (int)MathF.Floor(hop);
        var phase = hop - index;
        var (a, b) = index % 2 == 0 ? (from, to) : (to, from);
        var p = Vector3.Lerp(a, b, phase);
        p.Y += height * 4f * phase * (1f - phase);
        transform.position = p;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase * MathF.PI * 0.5f);
        var airborne = phase > 0.05f && phase < 0.95f;
        if (_airborne && !airborne && landing is not null)
        {
            landing.transform.position = p;
            landing.Play();
        }
        _airborne = airborne;
    }
}
