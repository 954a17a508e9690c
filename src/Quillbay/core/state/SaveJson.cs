using System.Text.Json.Serialization;

namespace Quillbay.Core;

/// <summary>
/// The save's writer, made when the game is built: it writes each field straight from the game, where the
/// run-time serializer goes through its reflected shape for every value (about twice as long on a full board).
/// The text is the one <see cref="GameJson"/> writes — the same options, fields in declaration order — so the
/// file is byte for byte as ever. Saves are read back with <see cref="GameJson"/>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(GameData))]
internal sealed partial class SaveJson : JsonSerializerContext;
