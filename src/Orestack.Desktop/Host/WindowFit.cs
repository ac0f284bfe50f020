namespace Orestack.Desktop.Host;

/// <summary>
/// Fits a remembered window to the monitors there are now: a settings file may hold a size larger than
/// the screen (or one written for another screen) and a place that leaves the window nearly out of sight;
/// and a first window, at the default size, to a screen too short for it.
/// </summary>
public static class WindowFit
{
    /// <summary>
    /// At least this much of the window's area shows on its monitor, with its top edge, or the window is cut to
    /// the monitor and moved wholly onto it. A window a little taller than the screen (a portrait window kept
    /// from a taller screen, on a landscape one) still opens as it was.
    /// </summary>
    public const double MinVisibleShare = 0.75;

    /// <summary>
    /// The share of the monitor's height (and width) a first window takes at most, which leaves room for the
    /// window's title bar and a task bar, whose height the window cannot learn.
    /// </summary>
    public const double FirstWindowShare = 0.9;

    /// <summary>
    /// The size of a first window, one with no size remembered or chosen: <paramref name="width"/> x
    /// <paramref name="height"/> where it fits within <see cref="FirstWindowShare"/> of the monitor, else made
    /// smaller in the same shape until it does. With no monitor known, the size as it is.
    /// </summary>
    public static (int Width, int Height) FirstWindow(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (width <= 0 || height <= 0 || monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (width, height);
        }
        var scale = Math.Min(FirstWindowShare * monitorHeight / height, FirstWindowShare * monitorWidth / width);
        if (scale >= 1d)
        {
            return (width, height);
        }
        return ((int)Math.Round(width * scale), (int)Math.Floor(height * scale));
    }

    /// <summary>
    /// The placement to open at: <paramref name="wanted"/> when most of it (<see cref="MinVisibleShare"/>) shows
    /// on the monitor it stands on (the one that holds its top-left corner, else the one it overlaps most, else
    /// <paramref name="current"/>, the one the window opened on), with
    /// its top edge, so that it can be dragged; else the size cut to that monitor and the window moved onto it.
    /// With no monitor known, <paramref name="wanted"/> as it is.
    /// </summary>
    public static WindowPlacement Fit(WindowPlacement wanted, IReadOnlyList<MonitorArea> monitors, int current)
    {
        var monitor = MonitorFor(wanted, monitors, current);
        if (monitor is not { } m || m.Width <= 0 || m.Height <= 0)
        {
            return wanted;
        }
        var topOnScreen = wanted.Y >= m.Y && wanted.Y < m.Y + m.Height;
        if (topOnScreen && Overlap(wanted, m) >= MinVisibleShare * ((long)wanted.Width * wanted.Height))
        {
            return wanted;
        }
        var width = Math.Min(wanted.Width, m.Width);
        var height = Math.Min(wanted.Height, m.Height);
        var x = (int)Math.Clamp((long)wanted.X, m.X, (long)m.X + m.Width - width);
        var y = (int)Math.Clamp((long)wanted.Y, m.Y, (long)m.Y + m.Height - height);
        return new WindowPlacement(x, y, width, height);
    }

    // The monitor that holds the window's top-left corner, else the one it overlaps most, else the current one.
    private static MonitorArea? MonitorFor(WindowPlacement wanted, IReadOnlyList<MonitorArea> monitors, int current)
    {
        foreach (var m in monitors)
        {
            if (wanted.X >= m.X && wanted.X < (long)m.X + m.Width && wanted.Y >= m.Y && wanted.Y < (long)m.Y + m.Height)
            {
                return m;
            }
        }
        MonitorArea? best = null;
        long bestOverlap = 0;
        foreach (var m in monitors)
        {
            var overlap = Overlap(wanted, m);
            if (overlap > bestOverlap)
            {
                (best, bestOverlap) = (m, overlap);
            }
        }
        if (best is not null)
        {
            return best;
        }
        return current >= 0 && current < monitors.Count ? monitors[current] : monitors.Count > 0 ? monitors[0] : null;
    }

    private static long Overlap(WindowPlacement w, MonitorArea m)
    {
        var width = Math.Min((long)w.X + w.Width, (long)m.X + m.Width) - Math.Max(w.X, m.X);
        var height = Math.Min((long)w.Y + w.Height, (long)m.Y + m.Height) - Math.Max(w.Y, m.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }
}
