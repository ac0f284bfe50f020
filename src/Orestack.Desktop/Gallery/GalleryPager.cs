using Orestack.Engine.Scene;

namespace Orestack.Desktop.Gallery;

/// <summary>
/// Shows one page of the gallery at a time: a tap turns to the next page, and so does holding one
/// page for <see cref="Gallery.FramesPerPage"/> frames, so a counted run can capture any page.
/// </summary>
public sealed class GalleryPager : Behaviour
{
    private GameObject[] _pages = [];
    private int _shownFor;

    /// <summary>Index of the page on show.</summary>
    public int page { get; private set; }

    public int pageCount => _pages.Length;

    /// <summary>Takes the pages and shows the first.</summary>
    public void SetPages(GameObject[] pages)
    {
        _pages = pages;
        Show(0);
    }

    /// <summary>Shows a page (wrapping) and hides the others.</summary>
    public void Show(int index)
    {
        if (_pages.Length == 0)
        {
            return;
        }
        page = ((index % _pages.Length) + _pages.Length) % _pages.Length;
        _shownFor = 0;
        for (var i = 0; i < _pages.Length; i++)
        {
            _pages[i].SetActive(i == page);
        }
    }

    protected override void Update()
    {
        if (world.Input.down || ++_shownFor >= Gallery.FramesPerPage)
        {
            Show(page + 1);
        }
    }
}
