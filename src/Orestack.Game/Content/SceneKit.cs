using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Game.Content;

/// <summary>Small helpers the scene's builders share: a model object, a shadow under an object.</summary>
internal static class SceneKit
{
    /// <summary>A material that shows a kit model in its own vertex colours.</summary>
    public static Material Plain(string name) => new(name, Color.white);

    /// <summary>An object drawing <paramref name="meshId"/> with <paramref name="material"/>, at a local position and scale.</summary>
    public static GameObject Model(World world, Transform? parent, string name, string meshId, Material material, Vector3 localPosition, Vector3 scale, float shadow = 0f)
    {
        var go = world.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().meshId = meshId;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.shadowRadius = shadow;
        return go;
    }

    /// <summary>A blob shadow under an object that draws nothing else (a cluster whose blocks come and go).</summary>
    public static void Shadow(GameObject go, Material invisible, float radius)
    {
        go.AddComponent<MeshFilter>().meshId = KitIds.Cube;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = invisible;
        renderer.shadowRadius = radius;
    }

    /// <summary>A burst effect object, switched off until it is used.</summary>
    public static GameObject Effect(World world, Transform? parent, string effectId, bool endsItself)
    {
        var go = world.CreateObject(effectId, parent);
        var effect = go.AddComponent<ParticleEffect>();
        effect.effectId = effectId;
        effect.duration = KitIds.EffectLifetime(effectId);
        if (endsItself)
        {
            go.AddComponent<Ui.BurstEnd>();
        }
        go.SetActive(false);
        return go;
    }
}
