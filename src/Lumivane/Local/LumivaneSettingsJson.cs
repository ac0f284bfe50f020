using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumivane.Local;

/// <summary>
/// The settings asset's reader, generated at build time (no reflection at run time): public fields, names in
/// any case, enums by name, comments and trailing commas allowed, and an unknown field refused.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(LumivaneSettings))]
internal sealed partial class LumivaneSettingsJson : JsonSerializerContext;
