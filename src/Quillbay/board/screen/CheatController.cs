using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;
using Quillbay.Hud;
using Quillbay.Services;

namespace Quillbay.Board;

/// <summary>
/// The developers' item spawner ("Board/Cheat"): type a kind id into "Board/Cheat/InputField" (or tap an
/// item on the board to copy its id there) and press "Board/Cheat/AddButton" to drop one on a random free
/// cell. Shown only on test devices with debug mode on.
/// </summary>
public sealed class CheatController : Panel, IItemTapListener
{
    public const string NAME = "Cheat";
    public const string CHEAT_KEY = "IsCheatActive";

    public readonly TextField inputField;
    public readonly Button addButton;

    public CheatController(float x, float y, float w, float h) : base(NAME, x, y, w, h)
    {
        CornerRadius = 22;
        ShadowSize = 8;
        var text = LocalizationService.Instance;
        inputField = Add(new TextField("InputField", 12, 12, w - 150, h - 24)
        {
            Placeholder = text.Get("txt_cheat_hint", "Item id, e.g. 3_1_2"), MaxLength = 24, FontSize = 26,
        });
        addButton = Add(new Button("AddButton", w - 130, 10, 118, h - 20, "") { Color = Palette.Berry, CornerRadius = 20 }.Keyed("txt_cheat_add", "Add"));
        ButtonClickAudio.Attach(addButton, ButtonClickAudio.DEFAULT_CLIP);
        addButton.Clicked += OnBtnAddClick;
    }

    /// <summary>Debug mode is on and this machine is one of the test devices.</summary>
    public static bool IsCheatShown() =>
        PreferenceStore.Instance.GetString(CHEAT_KEY, "false") == "true" && CloudServiceController.Instance?.IsTestDevice() == true;

    /// <summary>A tapped item's kind lands in the field, ready to be spawned again.</summary>
    public void SetInput(string itemId) => inputField.Text = itemId ?? "";

    /// <summary>While the spawner shows, the kind of a tapped item lands in its field.</summary>
    public void OnItemTapped(string itemId)
    {
        if (Visible) SetInput(itemId);
    }

    public void OnBtnAddClick()
    {
        var board = GamePlayController.Instance;
        var id = inputField.Text.Trim();
        if (board == null || id.Length == 0) return;
        if (DataController.Instance.GetItemDataBase(id) == null)
        {
            Log.Error($"cheat: \"{id}\" is no item kind; nothing spawned");
            return;
        }
        var cell = board.GetRandomEmptyItemHolder();
        if (cell == null)
        {
            Log.Info("cheat: the board is full; nothing spawned");
            return;
        }
        var placed = board.SpawnItemController(id, cell, SpawnFrom.FromPosition(inputField.WorldRect.Center), ITEM_STATUS.NONE);
        if (placed == null) return;
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnItemSpawned, id, ITEM_STATUS.NONE));
    }
}
