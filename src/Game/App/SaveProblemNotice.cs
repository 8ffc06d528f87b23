using System.Globalization;
using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Tutorial;

namespace Project.Base;

/// <summary>
/// Tells the player, once a run, on the home screen, when progress cannot be saved (a full disk, a read-only folder,
/// a record that could not be read and is protected): what cannot be kept and where the file is. The log keeps the cause.
/// </summary>
public class SaveProblemNotice : Component
{
    /// <summary>Frames the home screen stands before the notice may open.</summary>
    public const int SettleFrames = 30;

    private bool _told;
    private int _homeFrames;

    /// <summary>The notice, kept across scene loads for the whole run.</summary>
    public static SaveProblemNotice CreatePersistent(World world)
    {
        var go = new GameObject(nameof(SaveProblemNotice));
        world.Scenes.MarkPersistent(go);
        return go.AddComponent<SaveProblemNotice>();
    }

    /// <summary>True once the player has been told this run.</summary>
    public bool Told => _told;

    // The message is longer than a question: it takes the room between the title and the buttons, in smaller type.
    private const float MessageSize = 38f;
    private static readonly System.Numerics.Vector2 MessageBox = new(780f, 310f);
    private static readonly System.Numerics.Vector2 MessageAt = new(0f, 45f);

    protected override void Update()
    {
        if (_told) return;
        // Shown on a settled home screen, never on one that is being left.
        if (World.Scenes.ActiveSceneName != MetaScene.Name || World.Scenes.IsLoadPending) { _homeFrames = 0; return; }
        if (++_homeFrames < SettleFrames) return;
        if (!ServiceLocator.TryFind<PreferenceStorePersistentDataService>(out var persistence) || persistence.UnsavedRecords.Count == 0) return;
        if (!ServiceLocator.TryFind<PopupManager>(out var popups) || popups.TopWindow != popups.MainWindow()) return;
        // A tutorial step holds the screen; the notice waits for it rather than sit under its dimming.
        if (ServiceLocator.TryFind<TutorialPresenterService>(out var tutorial) && tutorial.IsHoldingInput) return;
        _told = true;
        var message = Message(persistence);
        Log.Warning("[SaveProblemNotice]: told the player: " + message.Replace('\n', ' '));
        var warning = popups.OpenPopUp<WarningMessagePopup>();
        warning.Setup(message, () => { });
        if (warning.messageText is not { } text) return;
        text.FontSize = MessageSize;
        if (text.RectTransform is not { } rect) return;
        rect.SizeDelta = MessageBox;
        rect.AnchoredPosition = MessageAt;
    }

    /// <summary>The player's words for the records that cannot be saved and where they are.</summary>
    public static string Message(PreferenceStorePersistentDataService persistence)
    {
        var records = persistence.UnsavedRecords;
        var places = records.Select(persistence.PlaceOf).ToList();
        var folders = places.Select(Path.GetDirectoryName).Distinct().ToList();
        var one = records.Count == 1;
        var what = one ? Progress(records[0]) : PopupTexts.AllProgress;
        var where = one || folders.Count != 1 || string.IsNullOrEmpty(folders[0])
            ? string.Format(CultureInfo.InvariantCulture, PopupTexts.ProgressFile, string.Join(", ", places))
            : string.Format(CultureInfo.InvariantCulture, PopupTexts.ProgressFiles, folders[0]);
        return string.Format(CultureInfo.InvariantCulture, PopupTexts.ProgressNotSaved, what) + "\n" + where + "\n" + PopupTexts.ProgressCause;
    }

    private static string Progress(string storeKey)
    {
        if (storeKey.StartsWith(UserInventoryService.PKey + "_", StringComparison.Ordinal)) return PopupTexts.ProfileProgress;
        if (storeKey.StartsWith(WinLoseControllerService.PersistentKey + "_", StringComparison.Ordinal)) return PopupTexts.RoundsProgress;
        if (storeKey.StartsWith(CoreGameSettingsManager.PKey + "_", StringComparison.Ordinal)) return PopupTexts.SoundProgress;
        return PopupTexts.AllProgress;
    }
}
