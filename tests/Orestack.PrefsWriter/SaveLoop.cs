using System.Globalization;
using System.Text;
using Orestack.Engine.Prefs;

namespace Orestack.PrefsWriter;

/// <summary>
/// Opens a file store, reports what it loaded ("loaded N", or "loaded mismatch" when the payload does
/// not belong to the counter), then saves an increasing counter with a large payload as fast as it can,
/// writing "flushed N" after each save has reached the disk. Runs until it is killed, or until its
/// standard input closes: the test that started it holds that pipe open, so a test run that dies or is
/// stopped does not leave it saving forever.
/// Arguments: the save file's path and the payload's length in characters.
/// </summary>
public static class SaveLoop
{
    /// <summary>The key of the counter.</summary>
    public const string CounterKey = "counter";

    /// <summary>The key of the payload.</summary>
    public const string PayloadKey = "payload";

    /// <summary>The payload that belongs to a counter value: awkward characters, and the counter at both ends.</summary>
    public static string Payload(int counter, int length)
    {
        const string Pattern = "a,b;\"q\"\\ é ünï 漢字 😀 \n\t";
        var mark = counter.ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder(length + (2 * mark.Length) + 2);
        text.Append(mark).Append('|');
        while (text.Length < length + mark.Length + 1)
        {
            text.Append(Pattern);
        }

        return text.Append('|').Append(mark).ToString();
    }

    /// <summary>Runs the loop.</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var length))
        {
            Console.Error.WriteLine("usage: Orestack.PrefsWriter <prefs file> <payload length>");
            return 2;
        }

        ParentWatch.Start();

        var log = new StderrLogSink();
        using var store = new PreferenceStore(new FilePreferenceBackend(args[0], log), log);
        var counter = store.GetInt(CounterKey, 0);
        var matches = store.GetString(PayloadKey, Payload(0, length)) == Payload(counter, length);
        Console.Out.WriteLine(matches ? $"loaded {counter}" : "loaded mismatch");
        Console.Out.Flush();

        while (true)
        {
            counter++;
            store.SetInt(CounterKey, counter);
            store.SetString(PayloadKey, Payload(counter, length));
            store.Save();
            store.WaitForWrites();
            Console.Out.WriteLine($"flushed {counter}");
            Console.Out.Flush();
        }
    }
}
