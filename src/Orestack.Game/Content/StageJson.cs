using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orestack.Game.Content;

/// <summary>
/// The stage file's reader, generated at build time (no reflection at run time): camel-case names, comments
/// and trailing commas allowed, and a field the layouts do not know refused.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(StageCatalog))]
internal sealed partial class StageJson : JsonSerializerContext;
