using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>
/// A button that opens a list of options. The list is a clone of <see cref="template"/> made on every open; each option
/// is a clone of the template's item (the first <see cref="Toggle"/> under it). <see cref="options"/> is read live,
/// so a list assigned once and changed later shows its current entries.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    [Serializable]
    public class OptionData
    {
        public string text = "";
        public Sprite? image;

        public OptionData() { }
        public OptionData(string text) => this.text = text ?? "";
        public OptionData(Sprite? image) => this.image = image;
        public OptionData(string text, Sprite? image) { this.text = text ?? ""; this.image = image; }
    }

    public sealed class DropdownEvent : UIEvent<int> { }

    /// <summary>Marks the clone of the item template for one option.</summary>
    public sealed class DropdownItem : UIBehaviour
    {
        public Text? text;
        public Image? image;
        public Toggle? toggle;
        internal int index;
    }

    [Serialized] private RectTransform? _template;
    [Serialized] private Text? _captionText;
    [Serialized] private Image? _captionImage;
    [Serialized] private Text? _itemText;
    [Serialized] private Image? _itemImage;
    [Serialized] private int _value;

    [Serialized] private List<OptionData> _options = new();
    private GameObject? _list;
    private GameObject? _blocker;
    private readonly List<DropdownItem> _items = new();

    public DropdownEvent onValueChanged { get; set; } = new();

    /// <summary>Sorting order of an open list, above every screen.</summary>
    public int listSortingOrder = 30000;

    public RectTransform? template { get => _template; set => _template = value; }
    public Text? captionText { get => _captionText; set { _captionText = value; RefreshShownValue(); } }
    public Image? captionImage { get => _captionImage; set { _captionImage = value; RefreshShownValue(); } }
    public Text? itemText { get => _itemText; set => _itemText = value; }
    public Image? itemImage { get => _itemImage; set => _itemImage = value; }

    public List<OptionData> options
    {
        get => _options;
        set { _options = value ?? new List<OptionData>(); RefreshShownValue(); }
    }

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    private void Set(int input, bool sendCallback)
    {
        if (_options.Count > 0) input = System.Math.Clamp(input, 0, _options.Count - 1);
        else if (input < -1) input = -1;
        if (_value == input) { RefreshShownValue(); return; }
        _value = input;
        RefreshShownValue();
        if (sendCallback) onValueChanged.Invoke(_value);
    }

    public bool IsExpanded => _list is not null && Alive(_list);

    /// <summary>Shows the current option's text and image in the caption (only the caption when no option is selected).</summary>
    public void RefreshShownValue()
    {
        OptionData? data = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (_captionText is not null && Alive(_captionText)) _captionText.text = data?.text ?? "";
        if (_captionImage is not null && Alive(_captionImage))
        {
            _captionImage.sprite = data?.image;
            _captionImage.enabled = data?.image is not null;
        }
    }

    public void AddOptions(List<OptionData> newOptions)
    {
        _options.AddRange(newOptions);
        RefreshShownValue();
    }

    public void AddOptions(List<string> texts)
    {
        foreach (var t in texts) _options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(List<Sprite> sprites)
    {
        foreach (var s in sprites) _options.Add(new OptionData(s));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    protected override void Awake()
    {
        base.Awake();
        if (_template is not null) _template.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Show();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Opens the list: a fresh copy of the template with one item per option.</summary>
    public void Show()
    {
        if (!IsActive() || !IsInteractable() || IsExpanded || _template is null) return;
        var rootCanvas = GetComponentInParent<Canvas>()?.rootCanvas;
        if (rootCanvas is null) return;

        var itemToggle = _template.GetComponentInChildren<Toggle>(true);
        if (itemToggle is null)
        {
            Device.Log.Error($"The dropdown '{name}' has a template without an item toggle.");
            return;
        }

        _blocker = CreateBlocker(rootCanvas);
        var list = Instantiate(_template.gameObject, _template.parent);
        list.name = "Dropdown List";
        var listCanvas = list.GetComponent<Canvas>() ?? list.AddComponent<Canvas>();
        listCanvas.overrideSorting = true;
        listCanvas.sortingOrder = listSortingOrder;
        if (list.GetComponent<GraphicRaycaster>() is null) list.AddComponent<GraphicRaycaster>();
        if (list.GetComponent<CanvasGroup>() is null) list.AddComponent<CanvasGroup>();
        _list = list;

        // The item template inside the clone: find it by its path under the template.
        var itemPath = RelativePath(_template, itemToggle.transform);
        var itemTemplate = (RectTransform)list.transform.Find(itemPath)!;
        var itemText = _itemText is not null ? RelativePath(_template, _itemText.transform) : null;
        var itemImage = _itemImage is not null ? RelativePath(_template, _itemImage.transform) : null;
        itemTemplate.gameObject.SetActive(false);
        var contentParent = (RectTransform)itemTemplate.parent!;
        _items.Clear();
        float itemHeight = itemTemplate.rect.height;
        for (int i = 0; i < _options.Count; i++)
        {
            var go = Instantiate(itemTemplate.gameObject, contentParent);
            go.name = $"Item {i}: {_options[i].text}";
            go.SetActive(true);
            var item = go.AddComponent<DropdownItem>();
            item.index = i;
            item.toggle = go.GetComponent<Toggle>();
            if (itemText is not null) item.text = FindUnder<Text>(go.transform, itemTemplate, itemPath, itemText);
            if (itemImage is not null) item.image = FindUnder<Image>(go.transform, itemTemplate, itemPath, itemImage);
            if (item.text is not null) item.text.text = _options[i].text;
            if (item.image is not null)
            {
                item.image.sprite = _options[i].image;
                item.image.enabled = _options[i].image is not null;
            }
            if (item.toggle is not null)
            {
                item.toggle.SetIsOnWithoutNotify(i == _value);
                var captured = item;
                item.toggle.onValueChanged.AddListener(_ => OnSelectItem(captured));
            }
            var rt = (RectTransform)go.transform;
            if (contentParent.GetComponent<ILayoutGroup>() is null)
            {
                rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, itemTemplate.anchoredPosition.Y - itemHeight * i);
            }
            _items.Add(item);
        }
        // Size the content to the items (layout groups and fitters on it take over when present).
        if (contentParent.GetComponent<ILayoutSelfController>() is null && contentParent.GetComponent<ILayoutGroup>() is null)
        {
            var extra = contentParent.rect.height - itemHeight;
            contentParent.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, System.Math.Max(0, extra) + itemHeight * _options.Count);
        }
        list.SetActive(true);
        FitToItems((RectTransform)list.transform);
        PlaceInView((RectTransform)list.transform, (RectTransform)rootCanvas.transform);
    }

    /// <summary>A list with a scroll view whose items take less than its height is shortened to them.</summary>
    private static void FitToItems(RectTransform list)
    {
        var scroll = list.GetComponent<ScrollRect>() ?? list.GetComponentInChildren<ScrollRect>(true);
        if (scroll?.content is not { } content || scroll.viewport is not { } viewport) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        float spare = viewport.rect.height - content.rect.height;
        if (spare <= 0.5f) return;
        list.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, list.rect.height - spare);
    }

    /// <summary>
    /// Keeps the opened list where it can be seen: inside the canvas and every mask above the control. It hangs
    /// below the control when it fits there, else above when it fits there, else on the side with more room,
    /// shortened to that room (its items scroll).
    /// </summary>
    private void PlaceInView(RectTransform list, RectTransform canvasRect)
    {
        var view = UISystem.ScreenRect(canvasRect);
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            if (t is not RectTransform rt) continue;
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not IClipper { ClipsChildren: true }) continue;
                var clip = UISystem.ScreenRect(rt);
                view = Rect.MinMaxRect(System.Math.Max(view.xMin, clip.xMin), System.Math.Max(view.yMin, clip.yMin),
                    System.Math.Min(view.xMax, clip.xMax), System.Math.Min(view.yMax, clip.yMax));
                break;
            }
        }
        var own = UISystem.ScreenRect((RectTransform)transform);
        var shown = UISystem.ScreenRect(list);
        if (shown.height <= 0f || list.rect.height <= 0f) return;
        // Screen y points up: the list's top sits this far under the control, and would sit as far over it.
        float gap = own.yMin - shown.yMax;
        float below = shown.yMax - view.yMin;
        float above = view.yMax - (own.yMax + System.Math.Max(0f, gap));
        if (shown.yMin >= view.yMin - 0.5f) return;
        bool up = above >= shown.height || above > below;
        if (up)
        {
            var aMin = list.anchorMin;
            var aMax = list.anchorMax;
            list.anchorMin = new Vector2(aMin.X, 1f - aMax.Y);
            list.anchorMax = new Vector2(aMax.X, 1f - aMin.Y);
            list.pivot = new Vector2(list.pivot.X, 1f - list.pivot.Y);
            var ap = list.anchoredPosition;
            list.anchoredPosition = new Vector2(ap.X, -ap.Y);
        }
        float room = up ? above : below;
        if (room >= shown.height) return;
        float unitsPerPixel = list.rect.height / shown.height;
        list.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, System.Math.Max(0f, room) * unitsPerPixel);
        // Whatever the pivot, the edge next to the control stays where it was.
        var now = UISystem.ScreenRect(list);
        float shift = up ? view.yMax - now.yMax : view.yMin - now.yMin;
        list.anchoredPosition += new Vector2(0f, shift * unitsPerPixel);
    }

    private static string RelativePath(Transform root, Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x is not null && x != root; x = x.parent) parts.Insert(0, x.name);
        return string.Join("/", parts);
    }

    private static T? FindUnder<T>(Transform item, Transform itemTemplate, string itemPath, string targetPath) where T : class
    {
        if (!targetPath.StartsWith(itemPath, StringComparison.Ordinal)) return null;
        var rest = targetPath[itemPath.Length..].TrimStart('/');
        var t = rest.Length == 0 ? item : item.Find(rest);
        return t?.gameObject.GetComponent<T>();
    }

    private GameObject CreateBlocker(Canvas rootCanvas)
    {
        // A transparent full-screen catcher just below the list closes it on a click elsewhere.
        var go = new GameObject("Blocker", rootCanvas.transform, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var c = go.AddComponent<Canvas>();
        c.overrideSorting = true;
        c.sortingOrder = listSortingOrder - 1;
        go.AddComponent<GraphicRaycaster>();
        var img = go.AddComponent<Image>();
        img.color = Math.Color.clear;
        var b = go.AddComponent<Button>();
        b.transition = Transition.None;
        b.onClick.AddListener(Hide);
        return go;
    }

    private void OnSelectItem(DropdownItem item)
    {
        if (item.toggle is not null && !item.toggle.isOn) item.toggle.SetIsOnWithoutNotify(true);
        value = item.index;
        Hide();
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list is not null && Alive(_list)) Destroy(_list);
        if (_blocker is not null && Alive(_blocker)) Destroy(_blocker);
        _list = null;
        _blocker = null;
        _items.Clear();
    }
}
