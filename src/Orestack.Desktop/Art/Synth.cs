namespace Orestack.Desktop.Art;

/// <summary>A mono buffer that tones and noise bursts are mixed into, each with its own envelope.</summary>
internal sealed class Synth
{
    public const int Rate = 22050;

    private readonly float[] _buf;
    private uint _noise;

    public Synth(float seconds, uint seed)
    {
        _buf = new float[(int)(seconds * Rate)];
        _noise = seed | 1u;
    }

    /// <summary>A tone gliding from f0 to f1 Hz, with a quick attack and an exponential decay.</summary>
    public void Tone(float start, float length, float f0, float f1, float gain, float decay, Wave wave = Wave.Sine, float vibrato = 0f)
    {
        var phase = 0.0;
        var from = (int)(start * Rate);
        var n = (int)(length * Rate);
        for (var i = 0; i < n && from + i < _buf.Length; i++)
        {
            var t = i / (float)Rate;
            var u = i / (float)n;
            var f = f0 * MathF.Pow(f1 / f0, u) * (1f + vibrato * MathF.Sin(t * MathF.Tau * 7f));
            phase += f / Rate;
            var p = (float)(phase - Math.Floor(phase));
            var s = wave switch
            {
                Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Wave.Soft => MathF.Sin(p * MathF.Tau) + 0.3f * MathF.Sin(p * MathF.Tau * 3f),
                _ => MathF.Sin(p * MathF.Tau),
            };
            _buf[from + i] += s * gain * Envelope(t, length, decay);
        }
    }

    /// <summary>A noise burst through a one-pole low-pass (cutoff in Hz).</summary>
    public void Noise(float start, float length, float cutoff, float gain, float decay)
    {
        var from = (int)(start * Rate);
        var n = (int)(length * Rate);
        var a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        var y = 0f;
        for (var i = 0; i < n && from + i < _buf.Length; i++)
        {
            _noise ^= _noise << 13;
            _noise ^= _noise >> 17;
            _noise ^= _noise << 5;
            var x = (_noise & 0xFFFF) / 32768f - 1f;
            y += a * (x - y);
            _buf[from + i] += y * gain * Envelope(i / (float)Rate, length, decay);
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>, fading the very ends to silence.</summary>
    public SoundData Finish(string id, float peak)
    {
        var max = 0f;
        foreach (var s in _buf)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        var k = max > 0f ? peak / max : 0f;
        var fade = Rate / 400;
        for (var i = 0; i < _buf.Length; i++)
        {
            var edge = Math.Min(1f, Math.Min(i, _buf.Length - 1 - i) / (float)fade);
            _buf[i] *= k * edge;
        }
        return new SoundData(id, Rate, _buf);
    }

    // 4 ms attack, then an exponential decay at `decay` per second, faded out over the last 10 %.
    private static float Envelope(float t, float length, float decay)
    {
        var attack = MathF.Min(1f, t / 0.004f);
        var tail = MathF.Min(1f, (length - t) / (length * 0.1f));
        return attack * MathF.Exp(-decay * t) * MathF.Max(0f, tail);
    }
}
