using System.Numerics;

namespace Orestack.Engine.Scene;

/// <summary>
/// A transform's world values as last derived, each tagged with the transform's version it was derived
/// at; a tag that no longer matches means the transform or an ancestor has changed since.
/// </summary>
internal sealed class WorldPose
{
    public Matrix4x4 toWorld;
    public Matrix4x4 toLocal;
    public Quaternion rotation;
    public int toWorldVersion = -1;
    public int toLocalVersion = -1;
    public int rotationVersion = -1;
    public bool invertible;
}
