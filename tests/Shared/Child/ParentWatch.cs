namespace Orestack.Testing;

/// <summary>
/// For a child process that a test starts and kills: the test holds the child's standard input open and never
/// writes it, so once it closes the test run has died or been stopped, and the child ends rather than go on
/// writing forever.
/// </summary>
internal static class ParentWatch
{
    /// <summary>The exit code of a child whose test has gone.</summary>
    public const int ParentGone = 3;

    /// <summary>Watches standard input on a background thread.</summary>
    public static void Start()
    {
        var watch = new Thread(() =>
        {
            while (Console.In.Read() >= 0)
            {
            }

            Environment.Exit(ParentGone);
        })
        { IsBackground = true, Name = "Parent watch" };
        watch.Start();
    }
}
