using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>A model: its parts, how they hang together, and the blob shadow it wants.</summary>
public sealed class ModelData
{
    private readonly Matrix4x4[] _localRest;

    public ModelData(string id, IReadOnlyList<ModelPart> parts, float shadowRadius, PoseKind pose = PoseKind.None)
    {
        if (parts.Count == 0)
        {
            throw new ArgumentException($"Model '{id}' has no parts.");
        }
        Id = id;
        Parts = parts;
        ShadowRadius = shadowRadius;
        Pose = pose;
        _localRest = new Matrix4x4[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            var parent = parts[i].Parent;
            if (parent >= i)
            {
                throw new ArgumentException($"Model '{id}': part '{parts[i].Name}' must come after its parent.");
            }
            _localRest[i] = parent < 0 || !Matrix4x4.Invert(parts[parent].Rest, out var inverse)
                ? parts[i].Rest
                : parts[i].Rest * inverse;
        }
    }

    public string Id { get; }

    public IReadOnlyList<ModelPart> Parts { get; }

    public float ShadowRadius { get; }

    /// <summary>Which set of animator poses the model understands.</summary>
    public PoseKind Pose { get; }

    /// <summary>Index of the part with this name, or -1 (lets the host hang child objects on a posed part).</summary>
    public int FindPart(string name)
    {
        for (var i = 0; i < Parts.Count; i++)
        {
            if (Parts[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The part's rest transform relative to its parent part.</summary>
    internal Matrix4x4 LocalRest(int part) => _localRest[part];
}
