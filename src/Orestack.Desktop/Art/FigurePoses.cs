using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>
/// Key poses of the figure build, as a local change applied on top of each part's rest transform.
/// Angles are in degrees; pitch about X swings limbs forward (negative) and back (positive).
/// </summary>
internal static class FigurePoses
{
    /// <summary>Normalized time of the attack clip at which the pickaxe lands.</summary>
    public const float AttackHit = KitIds.AttackHitTime;

    private const float Deg = MathF.PI / 180f;

    public static bool Knows(string state) => state is "Idle" or "Walk" or "Skate" or "Attack" or "Look";

    public static Matrix4x4 Local(string part, string state, float t)
    {
        t -= MathF.Floor(t);
        var wave = MathF.Sin(t * MathF.Tau);
        switch (state)
        {
            case "Walk":
                return part switch
                {
                    FigureModels.Body => Matrix4x4.CreateTranslation(0f, MathF.Abs(MathF.Cos(t * MathF.Tau)) * 0.04f, 0f),
                    FigureModels.LegL => RotX(32f * wave),
                    FigureModels.LegR => RotX(-32f * wave),
                    FigureModels.ArmL => RotX(-28f * wave),
                    FigureModels.ArmR => RotX(12f * wave),
                    FigureModels.Head => RotZ(3f * wave),
                    _ => Matrix4x4.Identity,
                };
            case "Skate":
                // A long glide: one push to each side per clip, the body leaning into the stride.
                return part switch
                {
                    FigureModels.Body => RotX(-10f) * RotZ(6f * wave) * Matrix4x4.CreateTranslation(0f, -0.03f, 0f),
                    FigureModels.LegL => RotZ(-16f * MathF.Max(0f, wave)) * RotX(8f * wave),
                    FigureModels.LegR => RotZ(16f * MathF.Max(0f, -wave)) * RotX(-8f * wave),
                    FigureModels.ArmL => RotZ(-30f - 12f * wave) * RotX(-20f * wave),
                    FigureModels.ArmR => RotX(10f * wave),
                    _ => Matrix4x4.Identity,
                };
            case "Attack":
                return Attack(part, t);
            case "Look":
                return part switch
                {
                    FigureModels.Head => RotX(-14f - 8f * wave) * RotY(18f * MathF.Sin(t * MathF.PI * 4f)),
                    FigureModels.ArmL => RotX(-30f),
                    FigureModels.ArmR => RotX(-20f),
                    FigureModels.Body => Matrix4x4.CreateTranslation(0f, 0.01f * wave, 0f),
                    _ => Matrix4x4.Identity,
                };
            default:
                return part switch
                {
                    FigureModels.Body => Matrix4x4.CreateScale(1f + 0.02f * wave, 1f - 0.015f * wave, 1f + 0.02f * wave),
                    FigureModels.Head => RotX(3f * wave),
                    FigureModels.ArmR => RotX(4f * wave),
                    _ => Matrix4x4.Identity,
                };
        }
    }

    // The swing: a slow wind-up that lifts the pickaxe over the head, a fast strike that lands at
    // AttackHit, a short hold and a follow-through back to the ready pose.
    private static Matrix4x4 Attack(string part, float t)
    {
        var arm = Keys(t, 0f, 0f, 0.38f, 180f, AttackHit, -30f, 0.66f, -40f, 1f, 0f);
        var hand = Keys(t, 0f, 0f, 0.38f, 80f, AttackHit, 80f, 0.66f, 80f, 1f, 0f);
        var lean = Keys(t, 0f, 0f, 0.38f, -10f, AttackHit, 16f, 0.66f, 14f, 1f, 0f);
        return part switch
        {
            FigureModels.ArmR => RotX(arm),
            FigureModels.ArmL => RotX(arm * 0.35f),
            FigureModels.Hand => RotX(hand),
            FigureModels.Body => RotX(lean),
            FigureModels.Head => RotX(-lean * 0.6f),
            FigureModels.LegL => RotX(-lean * 0.5f),
            FigureModels.LegR => RotX(lean * 0.4f),
            _ => Matrix4x4.Identity,
        };
    }

    private static float Keys(float t, float t0, float v0, float t1, float v1, float t2, float v2, float t3, float v3, float t4, float v4)
    {
        if (t < t1)
        {
            return Ease(v0, v1, (t - t0) / (t1 - t0));
        }
        if (t < t2)
        {
            // The strike accelerates into the hit.
            var u = (t - t1) / (t2 - t1);
            return v1 + (v2 - v1) * u * u;
        }
        if (t < t3)
        {
            return Ease(v2, v3, (t - t2) / (t3 - t2));
        }
        return Ease(v3, v4, (t - t3) / (t4 - t3));
    }

    private static float Ease(float a, float b, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return a + (b - a) * u * u * (3f - 2f * u);
    }

    private static Matrix4x4 RotX(float deg) => Matrix4x4.CreateRotationX(deg * Deg);

    private static Matrix4x4 RotY(float deg) => Matrix4x4.CreateRotationY(deg * Deg);

    private static Matrix4x4 RotZ(float deg) => Matrix4x4.CreateRotationZ(deg * Deg);
}
