using System.Numerics;
using System.Runtime.CompilerServices;
using Orestack.Desktop.Art;
using Orestack.Engine.Animation;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Works out how a renderer's model is drawn: the pose of its parts, from the nearest animator above
/// it, and the matrix that places the model in the world. An object named after a part of the posed
/// model it hangs under (a hat on "Head", a pickaxe on "Hand", a skate on "LegL") follows that part's
/// posed transform instead of its own, so whatever it carries moves with the part. A transform's world
/// matrix is kept until the transform or an ancestor changes (its version moves on), unless a part holder
/// lies on its way up, whose pose moves with the animation. Nothing here allocates once every transform drawn
/// has been seen.
/// </summary>
internal sealed class ModelPoser
{
    private readonly Func<string, ModelData?> _find;
    private Matrix4x4[] _carrier = new Matrix4x4[16];
    private Matrix4x4[] _blend = new Matrix4x4[16];
    private readonly ConditionalWeakTable<Transform, Placement> _placed = new();

    /// <param name="find">The model a mesh id draws, or null when there is none.</param>
    public ModelPoser(Func<string, ModelData?> find) => _find = find;

    /// <summary>
    /// Fills <paramref name="parts"/> with the pose of <paramref name="model"/> as drawn by
    /// <paramref name="renderer"/> and returns the model-to-world matrix (row vectors, scene space).
    /// </summary>
    public Matrix4x4 Pose(MeshRenderer renderer, ModelData model, Span<Matrix4x4> parts)
    {
        PoseParts(renderer, model, parts);
        return World(renderer);
    }

    /// <summary>Fills <paramref name="parts"/> with the pose of <paramref name="model"/> as drawn by <paramref name="renderer"/>.</summary>
    public void PoseParts(MeshRenderer renderer, ModelData model, Span<Matrix4x4> parts) => PoseOf(model, renderer.gameObject, parts);

    /// <summary>The model-to-world matrix of <paramref name="renderer"/> (row vectors, scene space).</summary>
    public Matrix4x4 World(MeshRenderer renderer)
    {
        var transform = renderer.transform;
        return World(transform, _placed.GetOrCreateValue(transform));
    }

    /// <summary>
    /// The model-to-world matrix of <paramref name="transform"/>, kept in <paramref name="placement"/>, which the
    /// caller holds for that transform alone.
    /// </summary>
    public Matrix4x4 World(Transform transform, Placement placement)
    {
        // Which objects hold parts is settled by names and meshes given when a figure is built, and moving
        // anything on the way up moves the version: a kept matrix stays right until then.
        if (placement.Version == transform.version && !placement.Carried)
        {
            return placement.ToWorld;
        }
        placement.ToWorld = WorldOf(transform, out placement.Carried);
        placement.Version = transform.version;
        return placement.ToWorld;
    }

    /// <summary>
    /// Poses a model by the state of the nearest animator on its object or above it, blending from the state
    /// being faded out during a cross-fade; rigid models rest.
    /// </summary>
    private void PoseOf(ModelData model, GameObject owner, Span<Matrix4x4> parts)
    {
        var animator = model.Pose == PoseKind.None ? null : owner.GetComponentInParent<Animator>();
        if (animator is null)
        {
            ArtKit.Pose(model, null, 0f, parts);
            return;
        }
        var state = animator.GetCurrentState();
        ArtKit.Pose(model, state.name, state.normalizedTime, parts);
        var weight = animator.blendWeight;
        if (weight >= 1f)
        {
            return;
        }
        if (_blend.Length < parts.Length)
        {
            _blend = new Matrix4x4[Math.Max(parts.Length, _blend.Length * 2)];
        }
        var from = _blend.AsSpan(0, parts.Length);
        var previous = animator.GetPreviousState();
        ArtKit.Pose(model, previous.name, previous.normalizedTime, from);
        // Short fades between nearby poses: blending the part matrices directly reads as a smooth turn.
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = Matrix4x4.Lerp(from[i], parts[i], weight);
        }
    }

    /// <summary>
    /// The local-to-world matrix of a transform, with any part holder on the way up taking its part's pose;
    /// <paramref name="carried"/> tells whether there was one.
    /// </summary>
    private Matrix4x4 WorldOf(Transform transform, out bool carried)
    {
        var below = Matrix4x4.Identity;
        for (var t = transform; t is not null; t = t.parent)
        {
            var parent = t.parent;
            if (parent is not null && TryPartPose(parent, t.gameObject.name, out var part))
            {
                carried = true;
                return below * part * WorldOf(parent, out _);
            }
            below *= Local(t);
        }
        carried = false;
        return below;
    }

    private bool TryPartPose(Transform carrier, string partName, out Matrix4x4 pose)
    {
        pose = default;
        var meshId = carrier.gameObject.GetComponent<MeshFilter>()?.meshId;
        if (meshId is null || _find(meshId) is not { Pose: not PoseKind.None } model)
        {
            return false;
        }
        var index = model.FindPart(partName);
        if (index < 0)
        {
            return false;
        }
        if (_carrier.Length < model.Parts.Count)
        {
            _carrier = new Matrix4x4[model.Parts.Count];
        }
        var parts = _carrier.AsSpan(0, model.Parts.Count);
        PoseOf(model, carrier.gameObject, parts);
        pose = parts[index];
        return true;
    }

    /// <summary>A transform's world matrix as last worked out, and the transform's version then.</summary>
    internal sealed class Placement
    {
        public int Version = -1;
        public Matrix4x4 ToWorld;
        public bool Carried;
    }

    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
}
