namespace Lumivane.Ads;

/// <summary>The common shape of every ad unit.</summary>
public abstract class AdTypeBase
{
    public abstract bool IsReady();

    public abstract bool Show();

    public abstract void Dispose();
}
