using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// A control showing one of several options; a tap opens the list of all options, drawn and hit above
/// every other widget of its canvas layers (the list is a nested canvas at <see cref="ListSortingOrder"/>,
/// over a clear full-screen blocker just below it). A tap on an option selects it and closes the list; a
/// tap anywhere else only closes it. The list opens below the control, or above when there is no room
/// below on screen. <see cref="OnValueChanged"/> is raised when <see cref="Value"/> changes.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public const int ListSortingOrder = 30000;

    [Authored] private List<DropdownOption> options = new();
    [Authored] private int value;
    [Authored] private Text? captionText;
    [Authored] private Image? captionImage;
    [Authored] private float itemHeight;
    [Authored] private Color listColor = Color.White;
    [Authored] private Color itemColor = Color.White;
    [Authored] private Color selectedItemColor = new(0.82f, 0.9f, 1f);
    [Authored] private Color itemTextColor = Color.Black;
    [Authored] private Font? itemFont;
    [Authored] private float itemFontSize;
    [Authored] private float itemTextPadding = 10f;
    private SceneObject? list;
    private SceneObject? blocker;

    public Dropdown()
    {
        OnValueChanged = new UiEvent<int>(this);
        // The open list is a child of the control and would shrink with it.
        PressedScale = 1f;
    }

    public UiEvent<int> OnValueChanged { get; }

    /// <summary>The options, in order; after changing the list in place, call <see cref="RefreshShownValue"/>.</summary>
    public List<DropdownOption> Options => options;

    /// <summary>The index of the selected option, kept within the options (0 while there are none).</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Shows the selected option's text.</summary>
    public Text? CaptionText
    {
        get => captionText;
        set
        {
            captionText = value;
            RefreshShownValue();
        }
    }

    /// <summary>Shows the selected option's picture.</summary>
    public Image? CaptionImage
    {
        get => captionImage;
        set
        {
            captionImage = value;
            RefreshShownValue();
        }
    }

    /// <summary>Height of one row of the open list; 0 uses the control's own height.</summary>
    public float ItemHeight
    {
        get => itemHeight;
        set => itemHeight = Math.Max(0f, value);
    }

    public Color ListColor
    {
        get => listColor;
        set => listColor = value;
    }

    public Color ItemColor
    {
        get => itemColor;
        set => itemColor = value;
    }

    public Color SelectedItemColor
    {
        get => selectedItemColor;
        set => selectedItemColor = value;
    }

    public Color ItemTextColor
    {
        get => itemTextColor;
        set => itemTextColor = value;
    }

    /// <summary>Font of the rows; the caption's font when none is set.</summary>
    public Font? ItemFont
    {
        get => itemFont;
        set => itemFont = value;
    }

    /// <summary>Size of the rows' text; 0 uses the caption's size.</summary>
    public float ItemFontSize
    {
        get => itemFontSize;
        set => itemFontSize = Math.Max(0f, value);
    }

    public bool IsExpanded => list is { IsDestroyed: false };

    /// <summary>The open list's object; none while closed.</summary>
    public SceneObject? ListObject => IsExpanded ? list : null;

    /// <summary>The row of option <paramref name="index"/> in the open list; none while closed.</summary>
    public SceneObject? ItemObject(int index) =>
        IsExpanded && index >= 0 && index < list!.Children.Count ? list.Children[index] : null;

    public void SetValueWithoutNotify(int input) => Set(input, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> added)
    {
        options.AddRange(added);
        RefreshShownValue();
    }

    /// <summary>Removes every option; the value goes back to 0 without notice.</summary>
    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        var option = value >= 0 && value < options.Count ? options[value] : null;
        if (captionText is not null) captionText.Content = option?.Text ?? "";
        if (captionImage is not null)
        {
            captionImage.Sprite = option?.Image;
            captionImage.Enabled = option?.Image is not null;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) Show();
    }

    /// <summary>Opens the list (if interactable, closed and not empty).</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsExpanded || options.Count == 0) return;
        if (Transform is not RectTransform own || GetComponentInParent<Canvas>()?.RootCanvas is not { } root) return;
        float rowHeight = itemHeight > 0f ? itemHeight : own.Rect.Height;
        if (rowHeight <= 0f) rowHeight = 40f;
        var engine = Engine;

        blocker = engine.CreateObject("Dropdown Blocker", root.SceneObject, rectTransform: true);
        var blockerRect = (RectTransform)blocker.Transform;
        blockerRect.AnchorMin = Vector2.Zero;
        blockerRect.AnchorMax = Vector2.One;
        blockerRect.SizeDelta = Vector2.Zero;
        blockerRect.AnchoredPosition = Vector2.Zero;
        var blockerCanvas = blocker.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortingOrder = ListSortingOrder - 1;
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownBlocker>().Owner = this;

        list = engine.CreateObject("Dropdown List", SceneObject, rectTransform: true);
        var listRect = (RectTransform)list.Transform;
        bool above = OpensAbove(own, options.Count * rowHeight);
        listRect.AnchorMin = new Vector2(0f, above ? 1f : 0f);
        listRect.AnchorMax = new Vector2(1f, above ? 1f : 0f);
        listRect.Pivot = new Vector2(0.5f, above ? 0f : 1f);
        listRect.SizeDelta = new Vector2(0f, options.Count * rowHeight);
        listRect.AnchoredPosition = Vector2.Zero;
        var listCanvas = list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingOrder = ListSortingOrder;
        list.AddComponent<Image>().Color = listColor;

        for (int i = 0; i < options.Count; i++) AddRow(engine, list, i, rowHeight);
    }

    /// <summary>Closes the list without choosing.</summary>
    public void Hide()
    {
        var engine = SceneObject?.Engine;
        Close(ref list, engine);
        Close(ref blocker, engine);
    }

    internal void Choose(int index)
    {
        Value = index;
        Hide();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Set(value, notify: false);
        RefreshShownValue();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    private void Set(int input, bool notify)
    {
        int v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (v == value) return;
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void AddRow(GameEngine engine, SceneObject parent, int index, float rowHeight)
    {
        var option = options[index];
        var row = engine.CreateObject($"Item {index}: {option.Text}", parent, rectTransform: true);
        var rowRect = (RectTransform)row.Transform;
        rowRect.AnchorMin = new Vector2(0f, 1f);
        rowRect.AnchorMax = new Vector2(1f, 1f);
        rowRect.Pivot = new Vector2(0.5f, 1f);
        rowRect.SizeDelta = new Vector2(0f, rowHeight);
        rowRect.AnchoredPosition = new Vector2(0f, -index * rowHeight);
        row.AddComponent<Image>().Color = index == value ? selectedItemColor : itemColor;
        var item = row.AddComponent<DropdownItem>();
        item.Owner = this;
        item.Index = index;

        var label = engine.CreateObject("Label", row, rectTransform: true);
        var labelRect = (RectTransform)label.Transform;
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        labelRect.SizeDelta = new Vector2(-2f * itemTextPadding, 0f);
        labelRect.AnchoredPosition = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.Content = option.Text;
        text.Font = itemFont ?? captionText?.Font;
        text.FontSize = itemFontSize > 0f ? itemFontSize : captionText?.FontSize ?? MathF.Max(1f, rowHeight * 0.5f);
        text.Color = itemTextColor;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        text.RaycastTarget = false;
    }

    private static bool OpensAbove(RectTransform own, float listHeight)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        UiGeometry.GetScreenCorners(own, corners);
        float pixelsPerUnit = own.Rect.Height > 0f ? Vector2.Distance(corners[0], corners[1]) / own.Rect.Height : 1f;
        float needed = listHeight * pixelsPerUnit;
        float bottom = MathF.Min(corners[0].Y, corners[3].Y);
        float top = MathF.Max(corners[1].Y, corners[2].Y);
        float screenHeight = own.SceneObject.Engine?.Display().Height ?? Display.DefaultHeight;
        return bottom - needed < 0f && top + needed <= screenHeight;
    }

    private static void Close(ref SceneObject? obj, GameEngine? engine)
    {
        if (obj is { IsDestroyed: false } o)
        {
            o.SetActive(false);
            engine?.Destroy(o);
        }
        obj = null;
    }
}
