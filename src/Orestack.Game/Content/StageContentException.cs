namespace Orestack.Game.Content;

/// <summary>The stage data file is broken; the message names the file, the stage and the field.</summary>
public sealed class StageContentException : Exception
{
    public StageContentException(string message)
        : base(message)
    {
    }

    public StageContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
