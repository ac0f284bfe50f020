using System.Numerics;
using Orestack.Desktop.Art;
using Orestack.Engine.Animation;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Works out how a renderer's model is drawn: the pose of its parts, from the nearest animator above
/// it, and the matrix that places the model in the world. An object named after a part of the posed
/// model it hangs under (a hat on "Head", a pickaxe on "Hand", a skate on "LegL") follows that part's
/// posed transform instead of its own, so whatever it carries moves with the part. Nothing here allocates.
/// </summary>
internal sealed class ModelPoser
{
    private readonly Func<string, ModelData?> _find;
    private Matrix4x4[] _carrier = new Matrix4x4[16];
    private Matrix4x4[] _blend = new Matrix4x4[16];

    /// <param name="find">The model a mesh id draws, or null when there is none.</param>
    public ModelPoser(Func<string, ModelData?> find) => _find = find;

    /// <summary>
    /// Fills <paramref name="parts"/> with the pose of <paramref name="model"/> as drawn by
    /// <paramref name="renderer"/> and returns the model-to-world matrix (row vectors, scene space).
    /// </summary>
    public Matrix4x4 Pose(MeshRenderer renderer, ModelData model, Span<Matrix4x4> parts)
    {
        PoseOf(model, renderer.gameObject, parts);
        return WorldOf(renderer.transform);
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

    /// <summary>The local-to-world matrix of a transform, with any part holder on the way up taking its part's pose.</summary>
    private Matrix4x4 WorldOf(Transform transform)
    {
        var below = Matrix4x4.Identity;
        for (var t = transform; t is not null; t = t.parent)
        {
            var parent = t.parent;
            if (parent is not null && TryPartPose(parent, t.gameObject.name, out var part))
            {
                return below * part * WorldOf(parent);
            }
            below *= Local(t);
        }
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

    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
}
