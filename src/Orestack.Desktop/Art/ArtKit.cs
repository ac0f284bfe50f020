using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>
/// Everything the game shows or plays, generated in code: models, textures, UI sprites, particle
/// bursts and sounds, each under the id the scene names (see <see cref="KitIds"/>). Build it once at
/// start; lookups and posing allocate nothing.
/// </summary>
public sealed class ArtKit
{
    /// <summary>Normalized time of the attack clip at which the pickaxe lands.</summary>
    public const float AttackHitTime = FigurePoses.AttackHit;

    private readonly Dictionary<string, ModelData> _models = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureData> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteData> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundData> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EffectData> _effects = new(StringComparer.Ordinal);
    private readonly List<string> _modelIds = new();
    private readonly List<string> _textureIds = new();
    private readonly List<string> _spriteIds = new();
    private readonly List<string> _soundIds = new();
    private readonly List<string> _effectIds = new();

    private ArtKit()
    {
    }

    public IReadOnlyList<string> ModelIds => _modelIds;

    public IReadOnlyList<string> TextureIds => _textureIds;

    public IReadOnlyList<string> SpriteIds => _spriteIds;

    public IReadOnlyList<string> SoundIds => _soundIds;

    public IReadOnlyList<string> EffectIds => _effectIds;

    /// <summary>
    /// The workers the kit is made on. A few are as quick as every core: the pictures are small, and more
    /// threads writing fresh memory at once wait on each other's page faults and on the allocator, while the
    /// window opens beside them and the peak memory grows by a thread's share each.
    /// </summary>
    internal static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = Math.Min(4, Environment.ProcessorCount) };

    /// <summary>Generates the whole kit; <paramref name="highContrastOre"/> gives the ore blocks their greyscale outline and bands.</summary>
    public static ArtKit Build(bool highContrastOre = false)
    {
        var kit = new ArtKit();
        // Images and sounds are independent of each other and of the meshes: make them side by side.
        List<(string, TextureData)> textures = [];
        List<(string, SpriteData)> sprites = [];
        List<SoundData> sounds = [];
        Parallel.Invoke(
            Workers,
            () => textures.AddRange(TextureFactory.All()),
            () => sprites.AddRange(SpriteFactory.All()),
            () => sounds.AddRange(SoundFactory.All()));
        IEnumerable<ModelData>[] modelSets =
        [
            PrimitiveModels.All(), OreModels.All(highContrastOre), FigureModels.All(), AccessoryModels.All(),
            GemModels.All(), PropModels.All(), SceneryModels.All(),
        ];
        foreach (var set in modelSets)
        {
            foreach (var m in set)
            {
                kit.Add(m);
            }
        }
        foreach (var (id, texture) in textures)
        {
            kit.Add(id, texture);
        }
        foreach (var (id, sprite) in sprites)
        {
            kit.Add(id, sprite);
        }
        foreach (var effect in EffectFactory.All())
        {
            kit.Add(effect);
        }
        foreach (var sound in sounds)
        {
            kit.Add(sound);
        }
        return kit;
    }

    public bool TryGetModel(string id, out ModelData model) => _models.TryGetValue(id, out model!);

    /// <summary>A surface texture, or the image of a sprite of that id (so a card in the scene can show an icon).</summary>
    public bool TryGetTexture(string id, out TextureData texture)
    {
        if (_textures.TryGetValue(id, out texture!))
        {
            return true;
        }
        if (_sprites.TryGetValue(id, out var sprite))
        {
            texture = sprite.Texture;
            return true;
        }
        return false;
    }

    public bool TryGetSprite(string id, out SpriteData sprite) => _sprites.TryGetValue(id, out sprite!);

    public bool TryGetSound(string id, out SoundData sound) => _sounds.TryGetValue(id, out sound!);

    public bool TryGetEffect(string id, out EffectData effect) => _effects.TryGetValue(id, out effect!);

    /// <summary>
    /// Fills <paramref name="parts"/> (one matrix per part, part space to model space) with the pose of
    /// an animator state at a normalized time. A rigid model, a null or unknown state gives the rest pose.
    /// </summary>
    public static void Pose(ModelData model, string? state, float normalizedTime, Span<Matrix4x4> parts)
    {
        var count = Math.Min(parts.Length, model.Parts.Count);
        if (model.Pose != PoseKind.Figure || state is null || !FigurePoses.Knows(state))
        {
            for (var i = 0; i < count; i++)
            {
                parts[i] = model.Parts[i].Rest;
            }
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var local = FigurePoses.Local(model.Parts[i].Name, state, normalizedTime) * model.LocalRest(i);
            var parent = model.Parts[i].Parent;
            parts[i] = parent < 0 ? local : local * parts[parent];
        }
    }

    private void Add(ModelData model)
    {
        if (_models.TryAdd(model.Id, model))
        {
            _modelIds.Add(model.Id);
        }
        else
        {
            throw new InvalidOperationException($"Model id '{model.Id}' is built twice.");
        }
    }

    private void Add(string id, TextureData texture)
    {
        if (!_textures.TryAdd(id, texture))
        {
            throw new InvalidOperationException($"Texture id '{id}' is built twice.");
        }
        _textureIds.Add(id);
    }

    private void Add(string id, SpriteData sprite)
    {
        if (!_sprites.TryAdd(id, sprite))
        {
            throw new InvalidOperationException($"Sprite id '{id}' is built twice.");
        }
        _spriteIds.Add(id);
    }

    private void Add(SoundData sound)
    {
        if (!_sounds.TryAdd(sound.Id, sound))
        {
            throw new InvalidOperationException($"Sound id '{sound.Id}' is built twice.");
        }
        _soundIds.Add(sound.Id);
    }

    private void Add(EffectData effect)
    {
        if (!_effects.TryAdd(effect.Id, effect))
        {
            throw new InvalidOperationException($"Effect id '{effect.Id}' is built twice.");
        }
        _effectIds.Add(effect.Id);
    }
}
