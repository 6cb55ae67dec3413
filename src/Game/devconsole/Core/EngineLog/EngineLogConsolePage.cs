/*
 * Shows log records as rows in a scrolling list and counts them by severity. Init, queued by
 * AddEngineLogPage, builds the overlay and the toolbar button and starts a routine that moves
 * records from LogRecordsCache into AddRecord. Each new row is shown or hidden by the filter bits,
 * and the growth of the list, reported by the dimensions handler, drives autoscroll. The filter
 * and the autoscroll mode can change both from code and from the buttons. Options meant as
 * starting values are set before Init.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Corvel.DevConsole.UI;

namespace Corvel.DevConsole.EngineLog;

/// <summary>
/// The engine log on the dashboard: at most 256 rows (older ones reused), filtered by severity, kept at the newest row
/// unless the tester scrolls away, with counts on its buttons and on the overlay counters.
/// </summary>
public class EngineLogConsolePage : ConsolePage
{
    public const string AssetPath = "Pages/EngineLogPage";
    public const int Capacity = 256;
    public const string OverlayVisibleKey = "EngineLogOverlay.Visible";
    /// <summary>
    /// Each mask has one bit per log type, at the type's numeric value, as IsRecordMatchFilter
    /// tests it. 19 is 1 + 2 + 16, so bits 0, 1 and 4 are switched together. The masks hold only
    /// while LogType keeps its numbering.
    /// </summary>
    public const int ErrorRecordMask = 19;
    public const int WarningRecordMask = 4;
    public const int InfoRecordMask = 8;

    [Serialized] private LogRecordView? _recordViewTemplate;
    [Serialized] private EngineLogOverlay? _overlayTemplate;
    [Serialized] private Sprite? _toolbarIcon;
    [Serialized] private NestedScrollRect? _scroll;
    [Serialized] private DimensionsChangeHandler? _contentDimensions;
    [Serialized] private LogRecordDetailsView? _recordDetailsView;
    [Serialized] private ToolbarToggleButton? _errorsButton;
    [Serialized] private ToolbarToggleButton? _warningsButton;
    [Serialized] private ToolbarToggleButton? _infoButton;
    [Serialized] private ToolbarToggleButton? _clearButton;
    [Serialized] private ToolbarToggleButton? _autoscrollButton;
    private EngineLogOverlay? _overlay;
    private ToolbarToggleButton? _toolbarToggle;
    /// <summary>
    /// Turns true in Init once the overlay and toolbar button exist; until then the setters leave
    /// the overlay, its button and the rows alone.
    /// </summary>
    private bool _initialized;
    private bool _overlayVisible = true;
    private int _recordsFilter = ErrorRecordMask;
    private int _errorsCount, _warningsCount, _infoCount;
    private AutoscrollMode _autoscroll;
    private LogRecordsCache? _heldCache;

    public bool ShowErrors
    {
        get => IsRecordFilterEnabled(ErrorRecordMask);
        set => ChangeRecordsFilter(ErrorRecordMask, value, _errorsButton, _initialized);
    }

    public bool ShowWarnings
    {
        get => IsRecordFilterEnabled(WarningRecordMask);
        set => ChangeRecordsFilter(WarningRecordMask, value, _warningsButton, _initialized);
    }

    public bool ShowInfo
    {
        get => IsRecordFilterEnabled(InfoRecordMask);
        set => ChangeRecordsFilter(InfoRecordMask, value, _infoButton, _initialized);
    }

    public bool OverlayVisible
    {
        get => _overlayVisible;
        set => SetOverlayVisible(value, false);
    }

    public AutoscrollMode Autoscroll
    {
        get => _autoscroll;
        set
        {
            _autoscroll = value;
            _autoscrollButton?.SetValue(value == AutoscrollMode.Enabled, false);
        }
    }

    public int ErrorsCount => _errorsCount;
    public int WarningsCount => _warningsCount;
    public int InfoCount => _infoCount;
    public EngineLogOverlay? Overlay => _overlay;
    public ToolbarToggleButton? ToolbarToggle => _toolbarToggle;
    public NestedScrollRect? List => _scroll;
    public LogRecordDetailsView? DetailsView => _recordDetailsView;
    public ToolbarToggleButton? ErrorsButton => _errorsButton;
    public ToolbarToggleButton? WarningsButton => _warningsButton;
    public ToolbarToggleButton? InfoButton => _infoButton;
    public ToolbarToggleButton? ClearButton => _clearButton;
    public ToolbarToggleButton? AutoscrollButton => _autoscrollButton;
    private RectTransform? ListContent => _scroll?.content;
    public int RowCount => ListContent?.childCount ?? 0;

    /// <summary>
    /// Index 0 is the oldest row, and rows hidden by the filter count too. The list must exist and
    /// the index must be below RowCount.
    /// </summary>
    public LogRecordView Row(int index) => ListContent!.GetChild(index).gameObject.GetComponent<LogRecordView>()!;

    public EngineLogConsolePage SetShowErrors(bool value)
    {
        ShowErrors = value;
        return this;
    }

    public EngineLogConsolePage SetShowWarnings(bool value)
    {
        ShowWarnings = value;
        return this;
    }

    public EngineLogConsolePage SetShowInfo(bool value)
    {
        ShowInfo = value;
        return this;
    }

    /// <summary>
    /// Call it before Init, which uses the value as the default for the stored choice; a choice the
    /// tester saved earlier wins.
    /// </summary>
    public EngineLogConsolePage SetOverlayVisibleByDefault(bool value)
    {
        _overlayVisible = value;
        return this;
    }

    /// <summary>
    /// With keep, the choice is also written to the preferences, where the next Init finds it; the
    /// toolbar button passes true, the OverlayVisible property false.
    /// </summary>
    public void SetOverlayVisible(bool value, bool keep)
    {
        _overlayVisible = value;
        if (keep) ConsoleStateData.SetBool(OverlayVisibleKey, value);
        if (!_initialized) return;
        _overlay?.gameObject.SetActive(value);
        _toolbarToggle?.SetValue(value, false);
    }

    /// <summary>
    /// True if at least one bit of the mask is on: a filter of 23 (19 + 4) passes the error and
    /// warning masks, while 23 &amp; 8 is 0.
    /// </summary>
    public bool IsRecordFilterEnabled(int mask) => (_recordsFilter & mask) != 0;

    public bool IsRecordMatchFilter(LogType logType) => (_recordsFilter & (1 << (int)logType)) != 0;

    public void Init(IDevConsoleDesigner designer)
    {
        if (_overlayTemplate is not null)
        {
            _overlay = InternalResources.Instantiate(_overlayTemplate, _overlayTemplate.gameObject.name);
            _overlay.Init();
            designer.Overlay.AddWidget(_overlay);
        }
        _toolbarToggle = ConsoleUtils.CreateToolbarToggleButton("Log", _toolbarIcon);
        _toolbarToggle.ValueChanged += b => SetOverlayVisible(b.Value, true);
        designer.Dashboard.AddToolbarWidget(_toolbarToggle);
        // This must be set before SetOverlayVisible, which otherwise returns before it reaches the
        // overlay and the button.
        _initialized = true;
        SetOverlayVisible(ConsoleStateData.GetBool(OverlayVisibleKey, _overlayVisible), false);
        _heldCache = LogRecordsCache.Current;
        _heldCache?.IncReference();
        ConsoleUtils.StartRoutine(PumpRecords());
    }

    private IEnumerator PumpRecords()
    {
        while (true)
        {
            var cache = LogRecordsCache.Current;
            // At most 256 records are taken per pass, so a burst is spread out: 600 waiting
            // records take three passes, with 256, 256 and 88. The limit is tested before
            // TryDequeue, so no record is taken out and then dropped.
            for (int i = 0; i < Capacity && cache is not null && cache.TryDequeue(out var record); i++) AddRecord(record);
            yield return null;
        }
    }

    /// <summary>
    /// Counts go on rising after rows are reused: 300 errors leave 256 rows and an ErrorsCount of
    /// 300. Hidden rows take up places among the 256 as well. Without a list or a row template the
    /// record is neither shown nor counted.
    /// </summary>
    public void AddRecord(LogRecord record)
    {
        var content = ListContent;
        if (content is null || _recordViewTemplate is null) return;
        LogRecordView row;
        if (content.childCount < Capacity)
        {
            row = EngineObject.Instantiate(_recordViewTemplate, content);
            row.gameObject.name = nameof(LogRecordView);
            // Subscribed only on creation; doing it again on reuse would call the handler several
            // times per click.
            row.Click += OnRecordClicked;
        }
        else
        {
            var oldest = content.GetChild(0);
            oldest.SetAsLastSibling();
            row = oldest.gameObject.GetComponent<LogRecordView>()!;
        }
        row.SetRecord(record);
        // A reused row may have been hidden for its former record, so its state is set anew either
        // way.
        row.gameObject.SetActive(IsRecordMatchFilter(record.LogType));
        if (EngineLogUtils.IsError(record.LogType))
        {
            _errorsCount++;
            _errorsButton?.SetBottomText(Count(_errorsCount));
            _overlay?.ErrorsCounter?.Show(_errorsCount);
        }
        else if (record.LogType == LogType.Warning)
        {
            _warningsCount++;
            _warningsButton?.SetBottomText(Count(_warningsCount));
            _overlay?.WarningsCounter?.Show(_warningsCount);
        }
        else if (record.LogType == LogType.Log)
        {
            _infoCount++;
            _infoButton?.SetBottomText(Count(_infoCount));
        }
    }

    /// <summary>
    /// The cache is emptied along with the rows; otherwise records still waiting there would come
    /// in with the next pass of PumpRecords.
    /// </summary>
    public void Clear()
    {
        LogRecordsCache.Current?.Clear();
        _errorsCount = _warningsCount = _infoCount = 0;
        if (ListContent is { } content)
        {
            // Runs backwards because each detached row shortens the child list.
            for (int i = content.childCount - 1; i >= 0; i--)
            {
                var child = content.GetChild(i);
                // Detaching lowers childCount at once, so AddRecord's capacity test does not
                // depend on when Destroy takes effect.
                child.SetParent(null, false);
                Destroy(child.gameObject);
            }
        }
        _errorsButton?.SetBottomText("0");
        _warningsButton?.SetBottomText("0");
        _infoButton?.SetBottomText("0");
        _overlay?.ErrorsCounter?.Clear();
        _overlay?.WarningsCounter?.Clear();
    }

    public void ScrollToEnd()
    {
        if (_scroll is null || _scroll.content is not { } content || _scroll.viewport is not { } viewport) return;
        _scroll.StopMovement();
        float contentHeight = content.rect.height, viewHeight = viewport.rect.height;
        // Content 1000 high in a view 600 high goes to y 400, the part that does not fit, and x
        // returns to 0. Content that fits stays where it is.
        if (contentHeight > viewHeight) content.anchoredPosition = new Vector2(0f, contentHeight - viewHeight);
    }

    /// <summary>
    /// Enabling warnings on a filter of 19 gives 19 | 4 = 23, and disabling errors then gives 4. An
    /// unchanged filter returns early, so neither the button nor the rows are touched. The Show
    /// properties pass updateView as false before Init, when the pump has not yet added rows.
    /// </summary>
    public void ChangeRecordsFilter(int mask, bool enable, ToolbarToggleButton? button, bool updateView)
    {
        int filter = enable ? _recordsFilter | mask : _recordsFilter & ~mask;
        if (filter == _recordsFilter) return;
        _recordsFilter = filter;
        button?.SetValue(enable, false);
        if (updateView) UpdateRecordsVisibility();
    }

    public void UpdateRecordsVisibility()
    {
        if (ListContent is not { } content) return;
        for (int i = 0; i < content.childCount; i++)
        {
            var child = content.GetChild(i).gameObject;
            if (child.GetComponent<LogRecordView>() is { } row) child.SetActive(IsRecordMatchFilter(row.Record.LogType));
        }
    }

    protected override void Awake()
    {
        // The buttons get their starting values before the handlers are attached below, so these
        // settings cannot reach the handlers.
        _errorsButton?.SetValue(IsRecordFilterEnabled(ErrorRecordMask), false);
        _warningsButton?.SetValue(IsRecordFilterEnabled(WarningRecordMask), false);
        _infoButton?.SetValue(IsRecordFilterEnabled(InfoRecordMask), false);
        _autoscrollButton?.SetValue(_autoscroll == AutoscrollMode.Enabled, false);
        _recordDetailsView?.Hide();
        _errorsButton?.SetBottomText("0");
        _warningsButton?.SetBottomText("0");
        _infoButton?.SetBottomText("0");
        if (_scroll is not null)
        {
            _scroll.onValueChanged.AddListener(OnScrollPositionChanged);
            _scroll.InitializePotentialDrag += OnPotentialDrag;
        }
        if (_contentDimensions is not null) _contentDimensions.Changed += OnContentSizeChanged;
        if (_errorsButton is not null) _errorsButton.ValueChanged += OnErrorsButton;
        if (_warningsButton is not null) _warningsButton.ValueChanged += OnWarningsButton;
        if (_infoButton is not null) _infoButton.ValueChanged += OnInfoButton;
        if (_clearButton is not null) _clearButton.ValueChanged += OnClearButton;
        if (_autoscrollButton is not null) _autoscrollButton.ValueChanged += OnAutoscrollButton;
    }

    protected override void OnDestroy()
    {
        if (_scroll is not null)
        {
            _scroll.onValueChanged.RemoveListener(OnScrollPositionChanged);
            _scroll.InitializePotentialDrag -= OnPotentialDrag;
        }
        if (_contentDimensions is not null) _contentDimensions.Changed -= OnContentSizeChanged;
        if (_errorsButton is not null) _errorsButton.ValueChanged -= OnErrorsButton;
        if (_warningsButton is not null) _warningsButton.ValueChanged -= OnWarningsButton;
        if (_infoButton is not null) _infoButton.ValueChanged -= OnInfoButton;
        if (_clearButton is not null) _clearButton.ValueChanged -= OnClearButton;
        if (_autoscrollButton is not null) _autoscrollButton.ValueChanged -= OnAutoscrollButton;
        LogRecordsCache.Current?.DecReference();
    }

    private void OnErrorsButton(ToolbarToggleButton b) => ChangeRecordsFilter(ErrorRecordMask, b.Value, b, true);

    private void OnWarningsButton(ToolbarToggleButton b) => ChangeRecordsFilter(WarningRecordMask, b.Value, b, true);

    private void OnInfoButton(ToolbarToggleButton b) => ChangeRecordsFilter(InfoRecordMask, b.Value, b, true);

    private void OnClearButton(ToolbarToggleButton b)
    {
        // Springs back at once, so the toggle works as a plain push button.
        if (b.Value) b.SetValue(false, false);
        Clear();
    }

    private void OnAutoscrollButton(ToolbarToggleButton b)
    {
        _autoscroll = b.Value ? AutoscrollMode.Enabled : AutoscrollMode.DisabledByButton;
        if (_autoscroll == AutoscrollMode.Enabled) ScrollToEnd();
    }

    /// <summary>
    /// This is what follows new rows: AddRecord does not scroll, but a shown row makes the content
    /// taller and leads here.
    /// </summary>
    private void OnContentSizeChanged()
    {
        if (_autoscroll == AutoscrollMode.Enabled) ScrollToEnd();
    }

    private void OnPotentialDrag(PointerEventData eventData) => _autoscroll = AutoscrollMode.DisabledByScroll;

    /// <summary>
    /// Resumes autoscroll when the list reaches its lower end and is not being dragged. The x limit
    /// matters because ScrollToEnd resets x to 0: at (0.05, 0) following resumes, while at (0.5, 0)
    /// a tester reading the right part of a long row is not pulled back.
    /// </summary>
    private void OnScrollPositionChanged(Vector2 normalized)
    {
        if (_scroll is null || _scroll.IsDragging) return;
        if (_autoscroll == AutoscrollMode.DisabledByScroll && normalized.Y <= 0f && normalized.X <= 0.1f)
        {
            _autoscroll = AutoscrollMode.Enabled;
            ScrollToEnd();
        }
    }

    private void OnRecordClicked(LogRecordView row) => _recordDetailsView?.Show(row.Record);

    private static string Count(int n) => n.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// Must run before Awake, which reads these fields to attach the handlers.
    /// </summary>
    internal void AssignLog(LogRecordView rowTemplate, EngineLogOverlay overlayTemplate, Sprite? icon, NestedScrollRect scroll,
        DimensionsChangeHandler contentDimensions, LogRecordDetailsView details, ToolbarToggleButton errors, ToolbarToggleButton warnings,
        ToolbarToggleButton info, ToolbarToggleButton clear, ToolbarToggleButton autoscroll)
    {
        _recordViewTemplate = rowTemplate;
        _overlayTemplate = overlayTemplate;
        _toolbarIcon = icon;
        _scroll = scroll;
        _contentDimensions = contentDimensions;
        _recordDetailsView = details;
        _errorsButton = errors;
        _warningsButton = warnings;
        _infoButton = info;
        _clearButton = clear;
        _autoscrollButton = autoscroll;
    }
}
