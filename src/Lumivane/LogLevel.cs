namespace Lumivane;

/// <summary>The most verbose kind of line the layer's logger writes.</summary>
public enum LogLevel
{
    None = 0,
    Error = 1,
    Warning = 2,
    Info = 3,
    Debug = 4,
}
