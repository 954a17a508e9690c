using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Board.Views;

/// <summary>
/// How one live item looks on the board: its icon with the level on a little pill, the status overlay
/// (bubble, cobweb over a greyed icon, or one of three cartons hiding it), the task tick, the recharge
/// clock, the selection frame and the glows that say "merge me" or "tap me". The view never catches the
/// pointer — the cell under it does. It tells the board screen when it starts to move, and is still
/// (<see cref="IsBusy"/> false) once its flight, effect and animation are over, so the board can paint it
/// back into the cached picture.
/// </summary>
public sealed class ItemView : Node, IItemView, IUiMapProperties
{
    public const float ViewSize = BoardScreen.CellSize;
    public const float IconSize = 58;

    /// <summary>Seconds of the flight to a cell.</summary>
    public const double FLY_SECONDS = 0.5;

    /// <summary>Seconds the spawn sparkle and the time-skip sparkle last.</summary>
    public const double EFFECT_SECONDS = 0.5;

    /// <summary>Scale of a view lifted by the finger.</summary>
    public const float DRAG_SCALE = 1.15f;

    private static readonly Rgba CobwebGrey = new(190, 190, 190);
    private static readonly Rgba MergeGlow = new(255, 226, 90, 200);
    private static readonly Rgba DropGlow = new(255, 255, 255, 150);
    private static readonly Rgba ChestGlow = new(255, 210, 80, 170);
    private static readonly Rgba SubDropGlow = new(150, 230, 140, 160);
    private static readonly Rgba TimeSkipGlow = new(190, 150, 255, 160);
    private static readonly Rgba SelectColor = new(255, 140, 40);
    private static readonly Rgba PillColor = new(92, 62, 45, 210);
    private static readonly Rgba PillMaxColor = new(230, 160, 20);
    private static readonly Rgba SkipSparkle = new(170, 140, 255);

    private static readonly string[] LevelTexts = Enumerable.Range(0, 41).Select(i => i.ToString()).ToArray();

    public readonly Image Glow;
    public readonly Node Body;
    public readonly Image Icon;
    public readonly BubbleShape Bubble;
    public readonly Image Cobweb;
    public readonly CartonShape Carton;
    public readonly Image LevelPill;
    public readonly Label LevelText;
    public readonly Image MaxStar;
    public readonly Image TaskMark;
    public readonly Image ChestKey;
    public readonly RechargeClock Clock;
    public readonly Image Selection;
    public readonly Image Sparkles;
    public readonly Image TapHint;

    private readonly BoardScreen _screen;
    private readonly TweenRunner _tweens;
    private readonly bool[] _markers = new bool[Enum.GetValues<ItemMarker>().Length];
    private Tween? _move, _pop, _effect;
    private Action? _arrived;
    private bool _placed, _dragging;
    private string? _itemId;
    private ITEM_STATUS _status;

    public ItemView(BoardScreen screen, TweenRunner tweens) : base("Item", 0, 0, ViewSize, ViewSize)
    {
        _screen = screen;
        _tweens = tweens;
        var c = ViewSize / 2;
        Glow = Add(new Image("Glow", -5, -5, ViewSize + 10, ViewSize + 10) { CornerRadius = (ViewSize + 10) / 2, Visible = false });
        Selection = Add(new Image("Selection", -2, -2, ViewSize + 4, ViewSize + 4)
        {
            Color = SelectColor.WithAlpha(0.12f), CornerRadius = 18, OutlineWidth = 4, OutlineColor = SelectColor, Visible = false,
        });
        Body = Add(new Node("Body", 0, 0, ViewSize, ViewSize));
        Icon = Body.Add(new Image("Icon", c - IconSize / 2, c - IconSize / 2, IconSize, IconSize));
        Cobweb = Body.Add(new Image("Cobweb", 1, 1, ViewSize - 2, ViewSize - 2) { Sprite = "ui_cobweb", Color = new Rgba(255, 255, 255, 150), Visible = false });
        Bubble = Body.Add(new BubbleShape("Bubble", -1, -1, ViewSize + 2) { Visible = false });
        Carton = Body.Add(new CartonShape("Carton", 3, 3, ViewSize - 6, ViewSize - 6) { Visible = false });
        LevelPill = Add(new Image("LevelPill", 1, 1, 25, 21) { Color = PillColor, CornerRadius = 10.5f });
        LevelText = LevelPill.Add(new Label("Level", 0, 0, 25, 21, "1", 17) { Color = Rgba.White });
        MaxStar = Add(new Image("MaxStar", 23, -3, 22, 22) { Sprite = "icon_exp", Visible = false });
        TaskMark = Add(new Image("TaskMark", ViewSize - 24, ViewSize - 24, 26, 26) { Sprite = "ui_check", Visible = false });
        ChestKey = Add(new Image("ChestKey", ViewSize - 26, ViewSize - 26, 28, 28) { Sprite = "ui_key", Visible = false });
        Clock = Add(new RechargeClock("Clock", ViewSize) { Visible = false });
        Sparkles = Add(new Image("Sparkles", ViewSize - 34, -10, 40, 40) { Sprite = "ui_sparkles", Visible = false });
        TapHint = Add(new Image("TapHint", ViewSize - 18, ViewSize - 22, 34, 34) { Sprite = "ui_hand", Visible = false });
    }

    public string? ItemId => _itemId;

    public string? ItemStatus => _itemId is null ? null : _status.ToString();

    public void WriteUiMapProperties(UiMapProperties properties) => ItemUiMap.Write(properties, ItemId, ItemStatus);

    /// <summary>True while the view moves: flying, lifted, sparkling or playing an animation other than the rest pose.</summary>
    public bool IsBusy =>
        _dragging || _move is { IsActive: true } || _pop is { IsActive: true } || _effect is { IsActive: true } || IsAnimating;

    public bool IsDragging => _dragging;

    public bool IsFlying => _move is { IsActive: true };

    public bool Shows(ItemMarker marker) => _markers[(int)marker];

    /// <summary>The animation the item plays now, or null at rest.</summary>
    public string? Animation => NodeAnimations.CurrentName(Body) is { } n && n != ItemController.ANIM_DEFAULT ? n : null;

    private bool IsAnimating => Animation is not null;

    /// <summary>A pooled view made ready for a new item: nothing shown but the icon, not yet standing anywhere.</summary>
    public void ResetForReuse()
    {
        KillTweens();
        NodeAnimations.Stop(Body);
        Body.Position = Vector2.Zero;
        Body.Scale = Vector2.One;
        Body.Alpha = 1;
        Scale = Vector2.One;
        Alpha = 1;
        Array.Clear(_markers);
        foreach (var marker in Enum.GetValues<ItemMarker>()) ApplyMarker(marker);
        Clock.Visible = false;
        _placed = _dragging = false;
        _arrived = null;
        _itemId = null;
        _status = ITEM_STATUS.NONE;
    }

    public void RefreshStatus(IngameItemData itemData, int cartonPicture)
    {
        if (itemData == null) return;
        _itemId = itemData.ID;
        _status = itemData.ITEM_STATUS;
        if (!_placed)
        {
            _placed = true;
            Position = BoardScreen.ItemSpot(itemData.Point);
        }
        NameAfter(itemData.Point);
        var hidden = _status == ITEM_STATUS.SEAL_CARTON;
        Icon.Sprite = "icon_" + itemData.ID;
        Icon.Visible = !hidden;
        Icon.Color = _status == ITEM_STATUS.COBWEBBED ? CobwebGrey : Rgba.White;
        Cobweb.Visible = _status == ITEM_STATUS.COBWEBBED;
        Bubble.Visible = _status == ITEM_STATUS.DOUBLE_BUBBLE;
        Carton.Visible = hidden;
        Carton.Picture = cartonPicture;
        var level = itemData.GetItemLevel();
        LevelText.Text = level >= 0 && level < LevelTexts.Length ? LevelTexts[level] : level.ToString();
        LevelPill.Visible = !hidden;
        ApplyMarker(ItemMarker.Max);
    }

    public void SetMarker(ItemMarker marker, bool visible)
    {
        var i = (int)marker;
        if (i < 0 || i >= _markers.Length) return;
        var was = _markers[i];
        _markers[i] = visible;
        if (visible && marker is ItemMarker.Spawn or ItemMarker.UseTimeSkip)
        {
            PlaySparkle(marker == ItemMarker.UseTimeSkip ? SkipSparkle : Rgba.White);
            return;
        }
        if (was != visible) ApplyMarker(marker);
    }

    private void ApplyMarker(ItemMarker marker)
    {
        switch (marker)
        {
            case ItemMarker.Selecting:
            case ItemMarker.TapHint:
                Selection.Visible = Shows(ItemMarker.Selecting);
                // The hand only comes out on the selected producer: tap it again to make something.
                TapHint.Visible = Shows(ItemMarker.TapHint) && Shows(ItemMarker.Selecting) && !_dragging;
                break;
            case ItemMarker.TaskComplete:
                TaskMark.Visible = Shows(marker);
                break;
            case ItemMarker.Max:
                MaxStar.Visible = Shows(marker) && LevelPill.Visible;
                LevelPill.Color = Shows(marker) ? PillMaxColor : PillColor;
                break;
            case ItemMarker.CanOpenChest:
                ChestKey.Visible = Shows(marker);
                break;
            case ItemMarker.Spawn:
            case ItemMarker.UseTimeSkip:
                break;
            default:
                ApplyGlow();
                break;
        }
    }

    // One glow at a time, the most urgent first: a merge partner beats a ready producer.
    private void ApplyGlow()
    {
        Rgba? color = Shows(ItemMarker.CanMerge) ? MergeGlow
            : Shows(ItemMarker.ChestCanDrop) ? ChestGlow
            : Shows(ItemMarker.CanDrop) ? DropGlow
            : Shows(ItemMarker.CanDropSub) ? SubDropGlow
            : Shows(ItemMarker.ItemType4) ? TimeSkipGlow
            : null;
        Glow.Visible = color is not null;
        if (color is { } c) Glow.Color = c;
    }

    private void PlaySparkle(Rgba tint)
    {
        _screen.MakeLive(this);
        _effect?.Kill();
        Sparkles.Color = tint;
        Sparkles.Visible = true;
        Sparkles.Scale = new Vector2(0.5f);
        Sparkles.Alpha = 1;
        _effect = _tweens.Sequence()
            .Append(_tweens.Scale(Sparkles, 1.2f, EFFECT_SECONDS).SetEase(Ease.OutBack))
            .Join(_tweens.Fade(Sparkles, 0f, EFFECT_SECONDS).SetEase(Ease.InQuad))
            .SetOwner(this).SetUnscaledTime()
            .OnComplete(EndSparkle);
    }

    private void EndSparkle()
    {
        Sparkles.Visible = false;
        _markers[(int)ItemMarker.Spawn] = false;
    }

    public void PlayAnimation(string name)
    {
        if (name == ItemController.ANIM_DEFAULT)
        {
            // Back to rest ends the endless ones; the merge pop is short and ends at rest by itself, so it plays out.
            var current = NodeAnimations.CurrentName(Body);
            if (current is not null && current != ItemController.ANIM_MERGE_DONE) NodeAnimations.Play(_tweens, Body, name);
            return;
        }
        _screen.MakeLive(this);
        NodeAnimations.Play(_tweens, Body, name);
    }

    public void ShowClock(float fill)
    {
        Clock.SetRemaining(fill);
        Clock.Visible = true;
    }

    public void HideClock() => Clock.Visible = false;

    public void MoveToCenter(Point cell, SpawnFrom from, bool showEffect, Action arrived)
    {
        var target = BoardScreen.ItemSpot(cell);
        NameAfter(cell);
        _placed = true;
        _screen.MakeLive(this);
        _move?.Kill();
        _pop?.Kill();
        if (from.Cell is { } c) Position = BoardScreen.ItemSpot(c);
        else if (from.Position is { } p) Position = _screen.CanvasToItems(p) - new Vector2(ViewSize / 2);
        if (from.Cell is not null || from.Position is not null)
        {
            // A new item pops out of where it came from as it flies.
            Scale = new Vector2(0.45f);
            _pop = _tweens.Scale(this, 1f, FLY_SECONDS).SetEase(Ease.OutBack).SetOwner(this).SetUnscaledTime();
        }
        _arrived = arrived;
        _move = _tweens.Move(this, target, FLY_SECONDS).SetEase(Ease.OutQuad).SetOwner(this).SetUnscaledTime().OnComplete(Arrive);
    }

    private void Arrive()
    {
        var arrived = _arrived;
        _arrived = null;
        arrived?.Invoke();
    }

    // Named after its cell ("Item_3_4"), so the ui map and scripts can tell the items apart.
    private void NameAfter(Point cell)
    {
        if (_namedAfter == cell || !GamePlayController.IsOnBoard(cell)) return;
        _namedAfter = cell;
        Name = $"Item_{cell.X}_{cell.Y}";
    }

    private Point? _namedAfter;

    public void SnapToCenter(Point cell)
    {
        _move?.Kill();
        _pop?.Kill();
        Scale = Vector2.One;
        Position = BoardScreen.ItemSpot(cell);
        NameAfter(cell);
        _placed = true;
        // A flight cut short still lets the item be touched again.
        Arrive();
    }

    public void SetDragging(bool dragging)
    {
        _dragging = dragging;
        if (dragging)
        {
            _screen.Lift(this);
            Scale = new Vector2(DRAG_SCALE);
        }
        else
        {
            Scale = Vector2.One;
            _screen.MakeLive(this);
        }
        ApplyMarker(ItemMarker.TapHint);
    }

    public void FollowPointer(Vector2 worldPosition) => Position = _screen.CanvasToItems(worldPosition) - new Vector2(ViewSize / 2);

    /// <summary>The item left the board: the view goes back to the pool (the node itself lives on for the next item).</summary>
    void IItemView.Destroy() => Release();

    public void Release()
    {
        KillTweens();
        NodeAnimations.Stop(Body);
        _arrived = null;
        _dragging = false;
        _screen.Forget(this);
        if (SmartPool<ItemView>.Instance.GetPoolIdentify(this) is { IsInPool: false }) SmartPool<ItemView>.Instance.Despawn(this);
        else Parent?.Remove(this);
    }

    private void KillTweens()
    {
        _move?.Kill();
        _pop?.Kill();
        _effect?.Kill();
        _move = _pop = _effect = null;
        Sparkles.Visible = false;
    }

    public override string ToString() => $"view of {_itemId ?? "nothing"}";
}
