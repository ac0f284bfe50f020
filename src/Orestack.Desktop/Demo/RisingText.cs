using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Demo;

/// <summary>Lets a 3D text rise and fade from its start point, over and over.</summary>
public sealed class RisingText : Behaviour
{
    private Vector3 _start;
    private float _t;
    private TextMesh3D? _text;

    /// <summary>Seconds per rise.</summary>
    public float period { get; set; } = 2f;

    protected override void Start()
    {
        _start = transform.position;
        _text = GetComponent<TextMesh3D>();
    }

    protected override void Update()
    {
        _t = (_t + Time.deltaTime) % period;
        var k = _t / period;
        transform.position = _start + new Vector3(0f, 1.2f * k, 0f);
        if (_text is not null)
        {
            _text.color = _text.color.WithAlpha(k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f);
        }
    }
}
