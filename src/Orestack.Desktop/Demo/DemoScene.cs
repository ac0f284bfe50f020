using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Demo;

/// <summary>
/// A small scene that shows the renderer at work until the game's own scene takes its place: a floor,
/// stacks of ore blocks, a block hopping on a tween, a glowing crystal, a stand-in miner with an outline, a rising
/// money text and a burst at each landing.
/// </summary>
public static class DemoScene
{
    private static readonly string[] OreColors = ["#9AA0A6", "#C8773A", "#CFD8DC", "#F2C230", "#D7263D", "#2ECC71"];

    public static GameObject Build(World world)
    {
        var root = world.CreateObject("Demo");
        var floor = Shape(world, root, "Floor", "Cube", new Material("Grass", Color.FromHex("#8BC34A")), new Vector3(0f, -0.2f, 3f), new Vector3(16f, 0.4f, 26f));
        floor.GetComponent<MeshRenderer>()!.shadowRadius = 0f;
        Shape(world, root, "Path", "Cube", new Material("Sand", Color.FromHex("#E6C98F")), new Vector3(0f, -0.17f, 3f), new Vector3(3f, 0.4f, 26f));

        Stack(world, root, new Vector3(-1.7f, 0f, 1.5f), 6);
        Stack(world, root, new Vector3(1.8f, 0f, 0.5f), 4);
        Stack(world, root, new Vector3(-1.2f, 0f, 5.5f), 5);

        var crystal = Shape(world, root, "Crystal", "Sphere", new Material("Crystal", Color.FromHex("#B388FF")) { emission = new Color(0.25f, 0.12f, 0.4f) }, new Vector3(1.6f, 0.8f, 5f), new Vector3(1.2f, 1.6f, 1.2f));
        crystal.GetComponent<MeshRenderer>()!.shadowRadius = 0.8f;

        var overalls = new Material("Overalls", Color.FromHex("#FF8F1F"));
        var miner = Shape(world, root, "Miner", "Capsule", overalls, new Vector3(0f, 0.8f, -2f), new Vector3(0.8f, 0.8f, 0.8f));
        var minerRenderer = miner.GetComponent<MeshRenderer>()!;
        minerRenderer.outline = true;
        minerRenderer.shadowRadius = 0.55f;
        var head = Shape(world, miner, "Head", "Sphere", new Material("Skin", Color.FromHex("#FFD0A6")), new Vector3(0f, 1.55f, 0f), new Vector3(1.1f, 1.1f, 1.1f));
        head.GetComponent<MeshRenderer>()!.shadowRadius = 0f;

        var puff = world.CreateObject("Puff", root.transform);
        var effect = puff.AddComponent<ParticleEffect>();
        effect.effectId = "MinePop";
        effect.duration = 0.9f;

        var hopper = Shape(world, root, "Hopper", "Cube", new Material("Gold", Color.FromHex(OreColors[3])), new Vector3(-0.9f, 0.19f, 3f), new Vector3(0.9f, 0.38f, 0.9f));
        var hop = hopper.AddComponent<Hopper>();
        hop.to = new Vector3(0.9f, 0.19f, 3f);
        hop.landing = effect;

        var label = world.CreateObject("Cash", root.transform);
        label.transform.position = new Vector3(-1.7f, 2.9f, 1.5f);
        var text = label.AddComponent<TextMesh3D>();
        text.text = "$125";
        text.size = 0.7f;
        label.AddComponent<RisingText>();
        return root;
    }

    private static void Stack(World world, GameObject root, Vector3 at, int count)
    {
        var set = world.CreateObject("MineSet", root.transform);
        set.transform.position = at;
        for (var i = 0; i < count; i++)
        {
            var block = Shape(world, set, $"Mine{i}", "Cube", new Material($"Ore{i}", Color.FromHex(OreColors[i])), Vector3.Zero, new Vector3(0.9f, 0.38f, 0.9f));
            block.transform.localPosition = new Vector3(0f, 0.19f + 0.4f * i, 0f);
            block.GetComponent<MeshRenderer>()!.shadowRadius = i == 0 ? 0.75f : 0f;
        }
    }

    private static GameObject Shape(World world, GameObject parent, string name, string meshId, Material material, Vector3 position, Vector3 scale)
    {
        var go = world.CreateObject(name, parent.transform);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().meshId = meshId;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.shadowRadius = 0.5f;
        return go;
    }
}
