/*
 * Checks that loading a font yields null, not an exception, when the path is null, missing, empty
 * or a folder, and that a real font loads off the main thread without a window. The files live in
 * a temporary folder made and removed for each test.
 */
using Orestack.Desktop.Rendering;

namespace Orestack.Desktop.Tests.Rendering;

public sealed class PreparedFontTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orestack-font-" + Guid.NewGuid().ToString("N"));

    public PreparedFontTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void No_path_a_missing_file_an_empty_file_and_a_folder_give_no_font_and_the_start_goes_on()
    {
        var empty = Path.Combine(_dir, "empty.ttf");
        File.WriteAllBytes(empty, []);

        Assert.Null(PreparedFont.Load(null, TextPainter.AtlasSize));
        Assert.Null(PreparedFont.Load(Path.Combine(_dir, "gone.ttf"), TextPainter.AtlasSize));
        Assert.Null(PreparedFont.Load(empty, TextPainter.AtlasSize));
        Assert.Null(PreparedFont.Load(_dir, TextPainter.AtlasSize));
    }

    [Fact]
    public async Task The_machines_font_is_rasterised_on_a_worker_with_no_window_open()
    {
        if (FontLocator.Find() is not { } path)
        {
            // On a machine where no font is found the test passes without checking anything.
            return;
        }

        // Task.Run moves the load to a pool thread.
        var font = await Task.Run(() => PreparedFont.Load(path, TextPainter.AtlasSize));

        Assert.NotNull(font);
        Assert.Equal(path, font.Path);
    }
}
