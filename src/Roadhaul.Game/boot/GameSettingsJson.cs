using System.Text.Json;
using System.Text.Json.Serialization;

namespace Roadhaul.Game.Boot;

/// <summary>
/// The settings file's reader, generated at build time: the reflection-based one spent tens of milliseconds of
/// start-up in the JIT. The options are those the file has always been read with.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
