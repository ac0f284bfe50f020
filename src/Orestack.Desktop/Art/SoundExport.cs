using System.Text;

namespace Orestack.Desktop.Art;

/// <summary>Writes the kit's sounds as 16-bit PCM WAV files so a person can listen to them.</summary>
public static class SoundExport
{
    /// <summary>Writes one "&lt;id&gt;.wav" per sound into <paramref name="directory"/> (created if missing); returns the paths.</summary>
    public static IReadOnlyList<string> WriteAll(ArtKit kit, string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>();
        foreach (var id in kit.SoundIds)
        {
            if (!kit.TryGetSound(id, out var sound))
            {
                continue;
            }
            var path = Path.Combine(directory, id + ".wav");
            using (var file = File.Create(path))
            {
                Write(sound, file);
            }
            paths.Add(path);
        }
        return paths;
    }

    /// <summary>Writes one sound as a mono 16-bit WAV stream.</summary>
    public static void Write(SoundData sound, Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        var dataBytes = sound.Samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sound.SampleRate);
        w.Write(sound.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in sound.Samples)
        {
            w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767));
        }
    }
}
