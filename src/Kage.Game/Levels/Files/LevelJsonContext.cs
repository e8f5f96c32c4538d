using System.Text.Json;
using System.Text.Json.Serialization;
using Kage.Game.Looks;
using Kage.Platform.Rendering;

namespace Kage.Game.Levels.Files;

/// <summary>
/// The level reader, generated at build time: names in lower camel case and exact, nothing
/// unknown or repeated allowed, comments and trailing commas accepted for the authors' sake.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    MaxDepth = 32,
    WriteIndented = true,
    Converters = new[]
    {
        typeof(Vector3JsonConverter),
        typeof(Vector2JsonConverter),
        typeof(RgbaJsonConverter),
        typeof(LowerNameEnumConverter<PrimitiveShape>),
        typeof(LowerNameEnumConverter<BlendKind>),
        typeof(LowerNameEnumConverter<ParticleStyle>),
        typeof(LowerNameEnumConverter<LevelCollider>),
        typeof(LowerNameEnumConverter<LevelPropKind>),
        typeof(LowerNameEnumConverter<SurfaceKind>),
    })]
[JsonSerializable(typeof(LevelFile))]
[JsonSerializable(typeof(LevelPalette))]
internal sealed partial class LevelJsonContext : JsonSerializerContext
{
}
