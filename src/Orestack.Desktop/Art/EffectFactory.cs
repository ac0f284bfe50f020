/*
 * Builds the fixed table of particle bursts as plain records, which ArtKit.Build reads once and
 * stores by id. Nothing is simulated here: the host works out each particle from the record,
 * elapsed time and a seed.
 */
namespace Orestack.Desktop.Art;

/// <summary>The particle bursts. The effect's own tint multiplies these colours (a mine pop takes the ore's).</summary>
internal static class EffectFactory
{
    /// <summary>
    /// Ids must be unique, because ArtKit throws on a second one. Each row passes its id twice, the
    /// second time to look up its lifetime, so change both together.
    /// </summary>
    public static IEnumerable<EffectData> All()
    {
        // White and greys keep the ore's tint intact when multiplied. The chip mesh is one unit
        // wide, so 0.13 gives chips 0.13 units wide.
        yield return new EffectData(KitIds.FxMinePop, 14, KitIds.EffectLifetime(KitIds.FxMinePop), 3.4f, 1.1f, 9f, 0.13f, [0xFFFFFFFF, 0xD9D9D9FF, 0xB0B0B0FF], KitIds.Chip, 9f);
        yield return new EffectData(KitIds.FxEndingPop, 32, KitIds.EffectLifetime(KitIds.FxEndingPop), 5f, 1.3f, 8f, 0.18f, [0xB388FFFF, 0xE1D4FFFF, 0x7C4DFFFF, 0xFFFFFFFF], KitIds.Chip, 10f);
        yield return new EffectData(KitIds.FxMoney, 12, KitIds.EffectLifetime(KitIds.FxMoney), 2.2f, 0.9f, 2f, 0.08f, [0xFFD54FFF, 0xFFF59DFF, 0xFFFFFFFF, 0x66BB6AFF], null, 0f);
        // Negative gravity makes the particles drift upwards instead of falling.
        yield return new EffectData(KitIds.FxUpgrade, 28, KitIds.EffectLifetime(KitIds.FxUpgrade), 3f, 0.5f, -1f, 0.12f, [0xFFB300FF, 0xFFFFFFFF, 0x29B6F6FF], null, 0f);
        yield return new EffectData(KitIds.FxGemGet, 24, KitIds.EffectLifetime(KitIds.FxGemGet), 3f, 1.4f, 1f, 0.1f, [0x80DEEAFF, 0xFFFFFFFF, 0xF48FB1FF, 0xB388FFFF], null, 0f);
        // A fireball: many large soft puffs thrown wide, from a white-hot core through orange to smoke.
        yield return new EffectData(KitIds.FxTnt, 96, KitIds.EffectLifetime(KitIds.FxTnt), 5.5f, 1.55f, 5f, 0.42f,
            [0xFFF8E1FF, 0xFFD54FFF, 0xFF9100FF, 0xFF6D00FF, 0xE53935FF, 0x78909CFF, 0x455A64FF], null, 0f);
        yield return new EffectData(KitIds.FxBoneGet, 18, KitIds.EffectLifetime(KitIds.FxBoneGet), 2.5f, 1.2f, 5f, 0.12f, [0xFFF4DCFF, 0x8D6E63FF, 0xA1887FFF], KitIds.Chip, 7f);
        // Size is 1 because the bill mesh is already modelled at its final size, unlike the unit
        // chip.
        yield return new EffectData(KitIds.FxBoneCollect, 36, KitIds.EffectLifetime(KitIds.FxBoneCollect), 4f, 0.8f, 2f, 1f, [0xFFB300FF, 0xFFFFFFFF, 0x29B6F6FF, 0x43A047FF, 0xEF5350FF], KitIds.Bill, 6f);
        // Alpha AA (170 of 255) starts the dust about two-thirds opaque.
        yield return new EffectData(KitIds.FxFootDust, 5, KitIds.EffectLifetime(KitIds.FxFootDust), 0.8f, 1.4f, -0.5f, 0.12f, [0xD7CCC8AA, 0xBCAAA4AA], null, 0f);
        yield return new EffectData(KitIds.FxFuse, 8, KitIds.EffectLifetime(KitIds.FxFuse), 1.5f, 0.8f, 3f, 0.04f, [0xFFEB3BFF, 0xFF9800FF, 0xFFFFFFFF], null, 0f);
        yield return new EffectData(KitIds.FxPowerAura, 18, KitIds.EffectLifetime(KitIds.FxPowerAura), 0.9f, 0.6f, -1.5f, 0.15f, [0xFF7043FF, 0xFFAB91FF, 0xFFD54FFF], null, 0f);
        yield return new EffectData(KitIds.FxSpeedAura, 18, KitIds.EffectLifetime(KitIds.FxSpeedAura), 0.9f, 0.6f, -1.5f, 0.15f, [0x4FC3F7FF, 0xB3E5FCFF, 0xFFFFFFFF], null, 0f);
    }
}
