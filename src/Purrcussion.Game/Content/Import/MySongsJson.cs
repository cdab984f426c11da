using System.Text.Json;
using System.Text.Json.Serialization;

namespace Purrcussion.Game.Content.Import;

[JsonSourceGenerationOptions(
    WriteIndented = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(MySongsFile))]
[JsonSerializable(typeof(MySongRecord))]
[JsonSerializable(typeof(CachedAnalysis))]
internal sealed partial class MySongsJson : JsonSerializerContext
{
}
