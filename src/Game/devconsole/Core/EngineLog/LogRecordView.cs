/*
 * Renders one log record as a text row with an icon, coloured by severity. The page creates a
 * limited number of rows and calls SetRecord again on old ones, so SetRecord rewrites the text,
 * icon and width each time. A click passes the row itself to the page, which reads Record from it
 * and so gets the record shown at that moment.
 */
using System.Globalization;
using System.Text;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.EngineLog;

/// <summary>One row of the log list: severity icon, time, message and the first caller frame.</summary>
public class LogRecordView : UIBehaviour, IPointerClickHandler
{
    /// <summary>
    /// Shared by the rows to save allocations, so SetRecord must not run on two threads at once.
    /// </summary>
    private static readonly StringBuilder s_builder = new();

    [Serialized] private Image? _icon;
    [Serialized] private Text? _text;
    [Serialized] private RectTransform? _rectTransform;
    [Serialized] private float _textInset = 56f;
    private LogRecord _record;

    public event Action<LogRecordView>? Click;

    public LogRecord Record => _record;

    public string Text => _text?.text ?? "";

    public void SetRecord(LogRecord record)
    {
        _record = record;
        var tag = EngineLogUtils.GetRichTextColorTag(record.LogType);
        var sb = s_builder.Clear();
        if (tag is not null) sb.Append(tag);
        sb.Append('[').Append(record.Time.ToString("T", CultureInfo.CurrentCulture)).Append("] ")
            .Append(EngineLogUtils.TruncateMessageIfRequired(record.Message));
        // Puts the caller frame on its own line: a message of "Hi" gains a line break, while one
        // already ending in a break does not get a second.
        if (sb.Length == 0 || sb[^1] != '\n') sb.Append('\n');
        if (tag is not null) sb.Append("</color>");
        sb.Append("<color=#999999>").Append(EngineLogUtils.GetTopFrame(record.StackTrace)).Append("</color>");
        if (_text is not null) _text.text = sb.ToString();
        var resources = InternalResources.Instance;
        if (_icon is not null)
        {
            if (EngineLogUtils.IsError(record.LogType))
            {
                _icon.sprite = resources.ErrorIcon;
                _icon.color = resources.ErrorIconColor;
            }
            else if (record.LogType == LogType.Warning)
            {
                _icon.sprite = resources.WarningIcon;
                _icon.color = resources.WarningIconColor;
            }
            else
            {
                _icon.sprite = resources.InfoIcon;
                _icon.color = resources.InfoIconColor;
            }
        }
        // The width follows the new text, so this comes after the text is set: a preferred width
        // of 300 with the default inset of 56 gives 356.
        if (_rectTransform is not null && _text is not null)
            _rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, _text.preferredWidth + _textInset);
    }

    public void OnPointerClick(PointerEventData eventData) => Click?.Invoke(this);

    internal void Assign(Image icon, Text text, RectTransform root, float textInset)
    {
        _textInset = textInset;
        _icon = icon;
        _text = text;
        _rectTransform = root;
    }
}
