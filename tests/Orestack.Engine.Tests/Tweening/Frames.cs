namespace Orestack.Engine.Tests.Tweening;

/// <summary>Steps a world at 60 frames per second, as the host does.</summary>
internal static class Frames
{
    public const float Dt = 1f / 60f;

    public static void Run(World world, float seconds)
    {
        var n = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < n; i++)
        {
            world.Step(Dt);
        }
    }
}
