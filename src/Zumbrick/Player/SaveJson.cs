using System.Text.Json.Serialization;
using Zumbrick.Shared;

namespace Zumbrick.Player;

/// <summary>
/// The contracts of every type the game keeps in the save-game store, made at build time (see
/// <see cref="GameStores.CreateSaveGame"/>): written and read as by reflection, byte for byte, and
/// the native build needs no run-time code for them. A type saved that is not here still works by
/// reflection, but may miss code in the native build: add it here.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameProgress))]
[JsonSerializable(typeof(GameStats))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(float))]
internal sealed partial class SaveJson : JsonSerializerContext;
