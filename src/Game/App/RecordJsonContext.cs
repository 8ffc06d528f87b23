using System.Text.Json;
using System.Text.Json.Serialization;
using Dresko.Modules.Gameplay;
using Project.Base;
using Quzo.Trovalines.Tutorial;

namespace Dresko.Modules.PersistentData;

/// <summary>
/// The saved records' types, described at build time, so that reading and writing them needs no reflection. The
/// settings are <see cref="RecordOptions"/>; a type not listed here is still handled through reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CoreGameSettingsManager.PersistentData), TypeInfoPropertyName = "CoreSettingsRecord")]
[JsonSerializable(typeof(UserInventoryService.PersistentData), TypeInfoPropertyName = "UserInventoryRecord")]
[JsonSerializable(typeof(WinLoseControllerService.PersistentData), TypeInfoPropertyName = "EndGameRecord")]
[JsonSerializable(typeof(SceneManagerUtils.PersistentData), TypeInfoPropertyName = "SceneRecord")]
[JsonSerializable(typeof(TutorialPersistentData))]
public sealed partial class RecordJsonContext : JsonSerializerContext
{
    /// <summary>The settings the game's records are written and read with.</summary>
    public static readonly JsonSerializerOptions RecordOptions = PreferenceStorePersistentDataService.OptionsWith(Default);
}
