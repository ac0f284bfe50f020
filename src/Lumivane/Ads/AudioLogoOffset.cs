namespace Lumivane.Ads;

/// <summary>The audio logo's distance from its screen anchor, in pixels.</summary>
public struct AudioLogoOffset
{
    public int x;
    public int y;

    public AudioLogoOffset(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
