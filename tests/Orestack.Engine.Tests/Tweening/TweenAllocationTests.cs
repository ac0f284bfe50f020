/*
 * Measures whether running tweens allocate managed memory. TweenCrowdScenario fills a world with
 * looping and self-restarting tweens, lets it settle, then returns the bytes this thread allocates
 * over ten seconds of frames; the test hands it to SteadyAllocation.Fewest and expects 0.
 */
using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Engine.UI;

namespace Orestack.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    // Made once, so that the handlers' delegates are not counted as the frames' garbage.
    private static readonly Action<Transform> Rejump = static t =>
        t.TweenJump(new Vector3(-t.position.X, 0f, t.position.Z), 2f, 1, 0.4f).OnComplete(Rejump!, t);

    /// <summary>
    /// The field is read only when the handler runs, after the initializer has set it, so the
    /// lambda can name itself. Taking the graphic as an argument keeps the lambda free of captures.
    /// </summary>
    private static readonly Action<Graphic> Refade = static g =>
        g.TweenFade(g.color.a > 0.5f ? 0f : 1f, 0.25f).SetEase(Ease.InQuint).OnComplete(Refade!, g);

    private sealed class Swatch : Graphic
    {
    }

    [Fact]
    public void Hundreds_of_running_and_restarting_tweens_allocate_nothing_in_steady_state()
        => Assert.Equal(0, SteadyAllocation.Fewest(TweenCrowdScenario));

    private static long TweenCrowdScenario()
    {
        var world = new World();
        var water = new Material("Water", Color.white);
        water.TweenOffset(world, new Vector2(0.2f, 0.2f), 8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        for (var i = 0; i < 100; i++)
        {
            var arrow = world.CreateObject("Arrow" + i).transform;
            arrow.TweenScale(1.1f, 0.3f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
            arrow.TweenLocalRotate(new Vector3(0f, 180f, 0f), 2f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

            var piece = world.CreateObject("Piece" + i).transform;
            piece.position = new Vector3(1f + i * 0.01f, 0f, i);
            Rejump(piece);

            var icon = world.CreateObject("Icon" + i, isUi: true);
            Refade(icon.AddComponent<Swatch>());
            icon.rectTransform.TweenAnchorPosY(700f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        }
        // Two seconds let the 0.4 s jumps and 0.25 s fades restart several times, so that
        // first-use allocations fall before the measurement.
        Frames.Run(world, 2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames.Run(world, 10f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One water tween plus five for each of the 100 rounds; a lower count would mean that a
        // chain had stopped and the zero proved little.
        Assert.Equal(501, world.Tweens.ActiveCount);
        return allocated;
    }
}
