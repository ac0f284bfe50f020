namespace Orestack.Desktop.Art;

/// <summary>The animator poses a model understands.</summary>
public enum PoseKind
{
    /// <summary>A rigid model: always the rest pose.</summary>
    None,

    /// <summary>The figure build shared by the miner, the AI miner and the visitors.</summary>
    Figure,
}
