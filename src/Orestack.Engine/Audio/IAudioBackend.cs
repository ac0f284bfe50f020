namespace Orestack.Engine.Audio;

/// <summary>Where sound sources send their sounds.</summary>
public interface IAudioBackend
{
}
