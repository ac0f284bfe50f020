namespace Lumivane.Ads;

/// <summary>Decodes an <see cref="AdInitializationOrder"/> into the creators it names.</summary>
public static class AdInitializationOrderExtensions
{
    /// <summary>
    /// The creator index (0 banner, 1 interstitial, 2 rewarded) of group 0, 1 or 2 (first to third):
    /// the group's flag shifted right by one, taken from bits 7–8, 4–5 and 1–2 of the value.
    /// </summary>
    public static int CreatorIndex(this AdInitializationOrder order, int position)
    {
        var shift = 6 - 3 * position;
        var group = ((int)order >> shift) & 0b111;
        return group >> 1;
    }

    /// <summary>The three unit types in creation order.</summary>
    public static AdType[] Decode(this AdInitializationOrder order)
    {
        var types = new AdType[3];
        for (var i = 0; i < 3; i++)
        {
            types[i] = (AdType)(1 << order.CreatorIndex(i));
        }
        return types;
    }
}
