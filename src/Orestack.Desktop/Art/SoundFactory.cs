/*
 * Synthesises each effect from layered tones and noise bursts. Every sound follows the same path:
 * a Synth is created with the length from KitIds, layers are added, and Finish turns it into
 * SoundData under its id with a peak level. All is an iterator, so a sound is built only when the
 * caller reaches it, and enumerating again builds them again.
 */
namespace Orestack.Desktop.Art;

/// <summary>
/// The twelve sound effects, each as long as the game's content says. The hit is the loudest; the money sound is soft because pickups come
/// in runs; the footstep and skate sounds are even loops of two steps or two glides.
/// </summary>
internal static class SoundFactory
{
    /// <summary>
    /// Largest level passed to Finish; the other sounds stay at 0.75 or below, which keeps the hit
    /// on top.
    /// </summary>
    public const float HitPeak = 0.9f;

    public static IEnumerable<SoundData> All()
    {
        var hit = new Synth(KitIds.SoundLength(KitIds.SndHit), 1);
        hit.Noise(0f, 0.05f, 6000f, 1f, 70f);
        hit.Tone(0f, 0.12f, 1100f, 520f, 0.7f, 30f, Wave.Triangle);
        hit.Tone(0f, 0.14f, 150f, 90f, 0.6f, 25f);
        yield return hit.Finish(KitIds.SndHit, HitPeak);

        var step = new Synth(KitIds.SoundLength(KitIds.SndFootStep), 2);
        // Two identical steps 0.25 apart, so the loop is even only while the sound's length is
        // twice that spacing. The stackalloc span may not live across a yield return, so the loop
        // has to end before it.
        foreach (var t in stackalloc float[] { 0f, 0.25f })
        {
            step.Noise(t, 0.09f, 700f, 1f, 45f);
            step.Tone(t, 0.08f, 110f, 70f, 0.5f, 40f);
        }
        yield return step.Finish(KitIds.SndFootStep, 0.35f);

        var money = new Synth(KitIds.SoundLength(KitIds.SndGetMoney), 3);
        money.Tone(0f, 0.08f, 988f, 988f, 0.8f, 20f, Wave.Soft);
        money.Tone(0.06f, 0.18f, 1319f, 1319f, 1f, 14f, Wave.Soft);
        yield return money.Finish(KitIds.SndGetMoney, 0.3f);

        var mine = new Synth(KitIds.SoundLength(KitIds.SndGetMine), 4);
        mine.Tone(0f, 0.09f, 520f, 980f, 1f, 25f);
        mine.Noise(0f, 0.015f, 4000f, 0.4f, 100f);
        yield return mine.Finish(KitIds.SndGetMine, 0.4f);

        var up = new Synth(KitIds.SoundLength(KitIds.SndUpgrade), 5);
        var notes = new[] { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (var i = 0; i < notes.Length; i++)
        {
            // Each note starts 0.08 later and is shortened by the same amount, so they all end
            // together at 0.5: the third runs from 0.16 for 0.34.
            up.Tone(i * 0.08f, 0.5f - i * 0.08f, notes[i], notes[i], 0.6f, 7f + i, Wave.Soft);
        }
        yield return up.Finish(KitIds.SndUpgrade, 0.6f);

        var spawn = new Synth(KitIds.SoundLength(KitIds.SndSpawnRv), 6);
        spawn.Tone(0f, 0.32f, 300f, 1200f, 0.8f, 3f, Wave.Triangle);
        spawn.Noise(0f, 0.3f, 2500f, 0.25f, 6f);
        // This layer and the next both end at 0.55, since 0.28 + 0.27 equals 0.33 + 0.22.
        spawn.Tone(0.28f, 0.27f, 1568f, 1568f, 0.5f, 12f);
        spawn.Tone(0.33f, 0.22f, 2093f, 2093f, 0.4f, 14f);
        yield return spawn.Finish(KitIds.SndSpawnRv, 0.55f);

        var skate = new Synth(KitIds.SoundLength(KitIds.SndSkateStep), 7);
        // Same even-loop rule as the footstep, with a spacing of 0.3.
        foreach (var t in stackalloc float[] { 0f, 0.3f })
        {
            skate.Noise(t, 0.28f, 1800f, 1f, 6f);
            skate.Tone(t, 0.26f, 240f, 200f, 0.15f, 6f);
        }
        yield return skate.Finish(KitIds.SndSkateStep, 0.3f);

        var gem = new Synth(KitIds.SoundLength(KitIds.SndGetGem), 8);
        // The three layers enter 0.05 apart and all end at 0.65.
        gem.Tone(0f, 0.65f, 1568f, 1568f, 0.7f, 6f);
        gem.Tone(0.05f, 0.6f, 2093f, 2093f, 0.5f, 7f);
        gem.Tone(0.1f, 0.55f, 3136f, 3136f, 0.25f, 9f);
        yield return gem.Finish(KitIds.SndGetGem, 0.55f);

        var bone = new Synth(KitIds.SoundLength(KitIds.SndGetBone), 9);
        foreach (var t in stackalloc float[] { 0f, 0.11f })
        {
            bone.Tone(t, 0.12f, 380f, 300f, 1f, 40f, Wave.Triangle);
            bone.Noise(t, 0.03f, 3000f, 0.4f, 80f);
        }
        yield return bone.Finish(KitIds.SndGetBone, 0.5f);

        var fanfare = new Synth(KitIds.SoundLength(KitIds.SndBoneCollect), 10);
        var chord = new[] { 392f, 523.25f, 659.25f, 783.99f };
        for (var i = 0; i < chord.Length; i++)
        {
            // Entries are 0.1 apart and all end at 1.1; the extra tone after the loop comes in at
            // 0.4, where a fifth note would, and ends there too.
            fanfare.Tone(i * 0.1f, 1.1f - i * 0.1f, chord[i], chord[i], 0.5f, 3.5f, Wave.Soft, 0.004f);
        }
        fanfare.Tone(0.4f, 0.7f, 1046.5f, 1046.5f, 0.3f, 4f);
        yield return fanfare.Finish(KitIds.SndBoneCollect, 0.6f);

        var tnt = new Synth(KitIds.SoundLength(KitIds.SndTnt), 11);
        tnt.Noise(0f, 0.9f, 900f, 1f, 5f);
        tnt.Noise(0f, 0.12f, 5000f, 0.5f, 30f);
        tnt.Tone(0f, 0.7f, 80f, 40f, 0.8f, 5f);
        yield return tnt.Finish(KitIds.SndTnt, 0.75f);

        var item = new Synth(KitIds.SoundLength(KitIds.SndPickaxeItem), 12);
        // Both layers end at 0.42; a change to one start time needs a matching change to its
        // duration.
        item.Tone(0f, 0.42f, 400f, 900f, 0.8f, 3f, Wave.Soft, 0.03f);
        item.Tone(0.2f, 0.22f, 1200f, 1200f, 0.3f, 10f);
        yield return item.Finish(KitIds.SndPickaxeItem, 0.55f);
    }
}
