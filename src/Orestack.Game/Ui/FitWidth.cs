using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Game.Ui;

/// <summary>
/// Keeps a HUD strip laid out for the full canvas width inside the canvas: a larger UI scale narrows the
/// canvas, and a strip whose controls sit at both edges (the balances and the settings gear, the boost
/// buttons) would run off the screen, so it shrinks back to fit while the popups and panels stay larger.
/// </summary>
public sealed class FitWidth : Behaviour
{
    /// <summary>The width, in canvas units at 100 %, that the strip's controls span.</summary>
    public float width = 1242f;

    protected override void LateUpdate() => Fit();

    protected override void Start() => Fit();

    private void Fit()
    {
        var canvasWidth = world.UI.referenceResolution.X / world.UI.uiScale;
        var fit = Math.Min(1f, canvasWidth / width);
        if (transform.localScale.X != fit)
        {
            transform.localScale = new Vector3(fit, fit, 1f);
        }
    }
}
