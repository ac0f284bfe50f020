/*
 * Exports the kit's sounds to a temporary folder, reads each WAV back with a small strict parser
 * and checks length, peak level and clipping. Peaks are gathered by file name first, because the
 * comparison with the hit sound needs the whole set.
 */
using Orestack.Desktop.Art;

namespace Orestack.Desktop.Tests.Art;

public class SoundExportTests : IClassFixture<KitFixture>
{
    private readonly ArtKit _kit;

    public SoundExportTests(KitFixture fixture) => _kit = fixture.Kit;

    /// <summary>
    /// Reads the plain 44-byte header in its fixed order, then the samples. An extra chunk before
    /// "data" would fail the assertion, as nothing here searches for chunks. The overall size, byte
    /// rate and block size are read only to move past them.
    /// </summary>
    private static (int Rate, short[] Samples) ReadWav(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        r.ReadInt32();
        Assert.Equal("WAVE", new string(r.ReadChars(4)));
        Assert.Equal("fmt ", new string(r.ReadChars(4)));
        Assert.Equal(16, r.ReadInt32());
        // Format 1 is uncompressed PCM; the next field is the channel count, so the file must be
        // mono. That is why samples divided by rate gives seconds.
        Assert.Equal(1, r.ReadInt16());
        Assert.Equal(1, r.ReadInt16());
        var rate = r.ReadInt32();
        r.ReadInt32();
        r.ReadInt16();
        Assert.Equal(16, r.ReadInt16());
        Assert.Equal("data", new string(r.ReadChars(4)));
        var bytes = r.ReadInt32();
        var samples = new short[bytes / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = r.ReadInt16();
        }
        return (rate, samples);
    }

    [Fact]
    public void Exports_twelve_wavs_of_plausible_length_and_loudness_none_clipping_none_above_the_hit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orestack-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = SoundExport.WriteAll(_kit, dir);
            Assert.Equal(12, paths.Count);
            var peaks = new Dictionary<string, float>();
            foreach (var path in paths)
            {
                var name = Path.GetFileNameWithoutExtension(path);
                var (rate, samples) = ReadWav(path);
                var seconds = samples.Length / (float)rate;
                Assert.InRange(seconds, 0.05f, 1.5f);
                // Widened to int first, because Math.Abs on a short throws for -32768.
                var peak = samples.Max(s => Math.Abs((int)s)) / 32768f;
                Assert.True(peak is > 0.2f and < 1f, $"{name}: peak {peak:F2}");
                // The peak check alone would miss positive clipping: 32767 / 32768 is still below
                // 1.
                Assert.DoesNotContain(samples, s => s is short.MaxValue or short.MinValue);
                peaks[name] = peak;
            }
            var hit = peaks[KitIds.SndHit];
            // The hit is in the set as well and equals itself; the small tolerance only absorbs
            // rounding.
            Assert.All(peaks, p => Assert.True(p.Value <= hit + 1e-3f, $"{p.Key} ({p.Value:F2}) is louder than the hit ({hit:F2})"));
            Assert.True(peaks[KitIds.SndGetMoney] <= 0.4f, "the money sound stays soft");
        }
        finally
        {
            // Runs after a failed assertion too, and the folder may not exist if the export failed
            // early.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
