using System.Buffers.Binary;
using System.Text;
using Orestack.Engine.Prefs;

namespace Orestack.Desktop.Host;

/// <summary>
/// The X authority file: the cookies a client presents when it opens a display. Each entry is a big-endian
/// 16-bit family, then four counted byte strings (a big-endian 16-bit length, then the bytes): the address,
/// the display number in decimal, the authorisation name and its data.
/// </summary>
public static class XAuthority
{
    /// <summary>The only authorisation this host presents.</summary>
    public const string CookieName = "MIT-MAGIC-COOKIE-1";

    /// <summary>An entry for this machine, its address being the host name.</summary>
    public const ushort FamilyLocal = 256;

    /// <summary>An entry for any address.</summary>
    public const ushort FamilyWild = 65535;

    /// <summary>An entry for an IPv4 address (4 bytes).</summary>
    public const ushort FamilyInternet = 0;

    /// <summary>An entry for an IPv6 address (16 bytes).</summary>
    public const ushort FamilyInternet6 = 6;

    // Far above any real file (a few entries of some tens of bytes each); a larger or endless "file" is not read further.
    private const int MaxBytes = 1 << 20;

    /// <summary>The file a client reads: XAUTHORITY, else ~/.Xauthority; null when neither is known.</summary>
    public static string? DefaultPath(Func<string, string?> getVariable)
    {
        var named = getVariable("XAUTHORITY");
        if (!string.IsNullOrEmpty(named))
        {
            return named;
        }
        var home = getVariable("HOME");
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".Xauthority");
    }

    /// <summary>
    /// The cookie of the first entry in <paramref name="path"/> that names <see cref="CookieName"/>, display
    /// <paramref name="number"/> (or any display) and one of <paramref name="addresses"/> (or any address);
    /// null when there is none or the file cannot be read.
    /// </summary>
    public static byte[]? FindCookie(string? path, int number, IReadOnlyList<(ushort Family, byte[] Address)> addresses)
    {
        var bytes = path is null ? null : BoundedFile.Read(path, MaxBytes).Bytes;
        if (bytes is null)
        {
            return null;
        }
        var wantedNumber = Encoding.ASCII.GetBytes(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var wantedName = Encoding.ASCII.GetBytes(CookieName);
        var at = 0;
        while (at + 2 <= bytes.Length)
        {
            var family = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at));
            at += 2;
            if (!TryCounted(bytes, ref at, out var address) || !TryCounted(bytes, ref at, out var display)
                || !TryCounted(bytes, ref at, out var name) || !TryCounted(bytes, ref at, out var data))
            {
                return null;
            }
            var addressMatches = family == FamilyWild;
            foreach (var (wantedFamily, wantedAddress) in addresses)
            {
                addressMatches |= family == wantedFamily && address.SequenceEqual(wantedAddress);
            }
            if (addressMatches && (display.Length == 0 || display.SequenceEqual(wantedNumber)) && name.SequenceEqual(wantedName))
            {
                return data.ToArray();
            }
        }
        return null;
    }

    private static bool TryCounted(byte[] bytes, ref int at, out ReadOnlySpan<byte> field)
    {
        field = default;
        if (at + 2 > bytes.Length)
        {
            return false;
        }
        var length = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at));
        at += 2;
        if (at + length > bytes.Length)
        {
            return false;
        }
        field = bytes.AsSpan(at, length);
        at += length;
        return true;
    }
}
