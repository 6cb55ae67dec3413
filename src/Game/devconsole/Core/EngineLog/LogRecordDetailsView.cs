/*
 * Displays one log record and copies it to the clipboard on request. The page calls Show with the
 * clicked row's record, which is kept so that Copy can work from it rather than from the shortened
 * texts on screen. The close button and a click on the view both lead to Hide.
 */
using System.Globalization;
using System.Text;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.EngineLog;

/// <summary>The pop-up with one record's full text and a copy button.</summary>
public class LogRecordDetailsView : UIBehaviour, IPointerClickHandler
{
    [Serialized] private Text? _type;
    [Serialized] private Text? _time;
    [Serialized] private Text? _message;
    [Serialized] private Text? _stackTrace;
    [Serialized] private Button? _copyButton;
    [Serialized] private Button? _closeButton;
    private LogRecord _record;

    public LogRecord Record => _record;

    public string MessageText => _message?.text ?? "";

    public void Show(LogRecord record)
    {
        _record = record;
        var name = EngineLogUtils.GetRecordTypeName(record.LogType);
        var tag = EngineLogUtils.GetRichTextColorTag(record.LogType);
        // The closing tag goes in only when an opening one was written, as plain info records have
        // none.
        if (_type is not null) _type.text = tag is null ? name : tag + name + "</color>";
        if (_time is not null) _time.text = record.Time.ToString("T", CultureInfo.CurrentCulture);
        if (_message is not null) _message.text = EngineLogUtils.TruncateMessageIfRequired(record.Message);
        if (_stackTrace is not null) _stackTrace.text = EngineLogUtils.TruncateMessageIfRequired(record.StackTrace);
        // Activated last, when the texts already belong to the new record.
        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The whole record, untruncated.</summary>
    public void Copy()
    {
        // Built from the record, so a 20000-character message is copied whole although the pop-up
        // shows 15000.
        var sb = new StringBuilder();
        sb.Append("Type: ").Append(EngineLogUtils.GetRecordTypeName(_record.LogType)).Append('\n');
        sb.Append("Time: ").Append(_record.Time.ToString("T", CultureInfo.CurrentCulture)).Append('\n');
        sb.Append('\n');
        sb.Append("Message:").Append('\n');
        sb.Append(_record.Message).Append('\n');
        sb.Append('\n');
        sb.Append("Stack Trace:").Append('\n');
        sb.Append(_record.StackTrace).Append('\n');
        ConsoleUtils.Clipboard = sb.ToString();
    }

    public void OnPointerClick(PointerEventData eventData) => Hide();

    /// <summary>
    /// The button fields must be assigned by now, since the listeners are added nowhere else.
    /// </summary>
    protected override void Awake()
    {
        _copyButton?.onClick.AddListener(Copy);
        _closeButton?.onClick.AddListener(Hide);
    }

    internal void Assign(Text type, Text time, Text message, Text stackTrace, Button copy, Button close)
    {
        _type = type;
        _time = time;
        _message = message;
        _stackTrace = stackTrace;
        _copyButton = copy;
        _closeButton = close;
    }
}
