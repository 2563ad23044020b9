using System.Text.Json.Serialization;

namespace Brinza.Game.Framework.Patch;

/// <summary>
/// The manifest's reader and writer made at compile time: read through reflection, the first manifest of a run
/// cost about 40 ms of start-up.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(PatchManifest))]
internal sealed partial class PatchManifestJson : JsonSerializerContext;
