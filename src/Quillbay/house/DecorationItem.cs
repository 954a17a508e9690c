using System.Collections;
using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// One piece of furniture in the house, "House/Furniture/&lt;id&gt;": the area a finger presses, the task bubble
/// over it, the renovate icon of the decoration view and the ring that fills while a finger holds it. Its art
/// stands in its apartment's cached layer, so a still piece costs nothing per frame; the art is replaced only
/// when the skin changes. The UI map reports the skin now shown as "skin".
/// </summary>
public sealed partial class DecorationItem : Node, IMessageHandle, IUiMapProperties
{
    public const string IS_FOCUS = "isFocus";
    public const string SKIN_KEY = "skin";
    public const string RENOVATE = "RenovateButton";

    /// <summary>Seconds after the furniture message before the piece swaps its art, once the camera is there.</summary>
    private const double SETTLE_SECONDS = 0.25;

    private static readonly VeskMessageType[] Listened =
    {
        VeskMessageType.OnChangeFurnitureSkin, VeskMessageType.OnDecorationStateEnable, VeskMessageType.OnDecorationStateDisable,
        VeskMessageType.OnTutorial10000000, VeskMessageType.ShowTaskPopUp, VeskMessageType.HideTaskPopUp,
    };

    public readonly int id;

    /// <summary>0 no current task names this piece, 1 one does, 2 that task can be claimed.</summary>
    public int taskIconState;

    /// <summary>The skin now shown (−1 before the first art is up).</summary>
    public int skin = -1;

    public float holdTrigger = 0.5f;
    public float holdDuration = 1.5f;

    /// <summary>The art now shown, in the apartment's layer.</summary>
    public Image? activeSkin;

    public readonly TaskBubble taskBubble;

    /// <summary>The renovate icon of the decoration view.</summary>
    public readonly Button decorationBubble;

    public GameTask? task;
    public bool shouldShowTaskBubble = true;
    public bool isFocus;

    private readonly FurniturePlace _place;
    private readonly Node _artLayer;
    private readonly Vector2 _artOffset;
    private readonly Image _focusRing;

    /// <param name="artLayer">The apartment's cached layer the art is drawn in.</param>
    /// <param name="artOrigin">Where that layer's top-left corner is in the house.</param>
    public DecorationItem(FurniturePlace place, Node artLayer, Vector2 artOrigin)
        : base(place.Id.ToString(), place.TopLeft.X, place.TopLeft.Y, place.Size, place.Size)
    {
        id = place.Id;
        _place = place;
        _artLayer = artLayer;
        _artOffset = place.TopLeft - artOrigin;
        RaycastTarget = true;
        _focusRing = Add(new Image("FocusRing", -8, -8, place.Size + 16, place.Size + 16)
        {
            Color = Rgba.Transparent, OutlineWidth = 5, OutlineColor = new Rgba(255, 214, 102), CornerRadius = 24, Visible = false,
        });
        taskBubble = Add(new TaskBubble(place.Size / 2 - TaskBubble.SIZE / 2, -TaskBubble.SIZE - 10));
        decorationBubble = Add(new Button(RENOVATE, place.Size - 46, place.Size - 60, 64, 64)
        {
            Color = new Rgba(255, 168, 54), CornerRadius = 32, EdgeDepth = 5, IconSprite = HouseArt.BRUSH, Visible = false,
        });
        taskBubble.Clicked += OnClickTaskBtn;
        decorationBubble.Clicked += OnClickRenovateBtn;
    }

    /// <summary>The house point the camera and the characters turn to: where the task bubble stands.</summary>
    public Vector2 BubblePoint => Position + taskBubble.Position + taskBubble.Size / 2;

    /// <summary>The skin panel the renovate icon opens; set by the scene.</summary>
    public DecorationSkinPanel? SkinPanel { get; set; }

    /// <summary>The furniture start: bubble, subscriptions and the saved skin's art without the appear animation.</summary>
    public void OnStart()
    {
        Init(-1);
        decorationBubble.Visible = false;
        foreach (var type in Listened) MessageManager.Instance.AddSubcriber(type, this);
        var data = DataController.Instance;
        if (data.gameData.decorationStates.Count == 0) DecorationDataController.Instance.LoadData();
        StartRoutine(ChangeSkin(SavedSkin, false));
    }

    public void WriteUiMapProperties(UiMapProperties properties) => properties.Add(SKIN_KEY, skin);

    public void Handle(Message message)
    {
        switch (message.type)
        {
            case VeskMessageType.OnChangeFurnitureSkin:
                if (FurnitureMessage.TryRead(message, out var furniture)) StartRoutine(HandleFurnitureFocus(furniture));
                break;
            case VeskMessageType.OnDecorationStateEnable:
                decorationBubble.Visible = skin != 0;
                break;
            case VeskMessageType.OnDecorationStateDisable:
                decorationBubble.Visible = false;
                SetFocus(false);
                break;
            case VeskMessageType.OnTutorial10000000:
                if (id == FIRST_PIECE) StartRoutine(PlayFirstTutorialBubble());
                break;
            case VeskMessageType.ShowTaskPopUp:
                shouldShowTaskBubble = true;
                Init(-1);
                break;
            case VeskMessageType.HideTaskPopUp:
                shouldShowTaskBubble = false;
                taskBubble.Visible = false;
                break;
        }
    }

    private int SavedSkin => DecorationDataController.Instance.GetDecorationState(id)?.Skin ?? 0;

    private IEnumerator HandleFurnitureFocus(FurnitureMessage message)
    {
        if (message.Id == id)
        {
            var t = CameraFurnitureFocus.Instance?.Focus(BubblePoint) ?? 0;
            var character = CharacterAI.Instance;
            if (message.Skin == DecorationDataController.FOCUS_ONLY && !message.ShouldPlayAppear) character?.Focus(BubblePoint);
            if (message.Skin != DecorationDataController.FOCUS_ONLY && message.ShouldPlayAppear)
                character?.OnDecorationCompleted(BubblePoint, t, message.IsTaskDecoration);
            yield return new WaitForSeconds(t + SETTLE_SECONDS);
            if (message.Skin > 0 && message.Skin != skin) yield return ChangeSkin(message.Skin, message.ShouldPlayAppear);
            else if (message.Skin == DecorationDataController.FOCUS_ONLY && SavedSkin != skin) yield return ChangeSkin(SavedSkin, message.ShouldPlayAppear);
        }
        else
        {
            yield return new WaitForSeconds(SETTLE_SECONDS);
        }
        Init(message.Id);
    }

    private void SetFocus(bool on)
    {
        isFocus = on;
        _focusRing.Visible = on;
    }

    private void StartRoutine(IEnumerator routine) => EngineLoop.Instance.Routines.Start(this, routine);

    protected override void OnDestroyed()
    {
        foreach (var type in Listened) MessageManager.Instance.RemoveSubcriber(type, this);
        EngineLoop.Instance.Routines.StopAll(this);
        RemoveHoldIndicator();
        base.OnDestroyed();
    }
}
