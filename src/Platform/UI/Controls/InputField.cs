/*
 * Edits a string in place and shows it through a separate text component, with a caret image built
 * on demand. Selection drives focus: OnSelect and OnPointerDown lead to ActivateInputField, while
 * OnDeselect, OnDisable and EndEdit lead to DeactivateInputField. While focused, OnUpdateSelected
 * turns keyboard state into changes of _text and _caret, then refreshes the label and raises
 * onValueChanged. LateUpdate only draws, placing the caret with CaretLocal, which CaretFromPoint
 * also uses to map a click to an index. Code that writes _text must keep _caret within 0 to
 * _text.Length, because string.Insert throws outside that range.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>
/// An editable text. A click focuses it; while focused it takes typed characters (through the validation delegate,
/// where '\0' refuses a character), Backspace, Delete, Left, Right, Home and End; Enter ends a single-line edit (and a
/// multi-line submit edit), Escape or a click elsewhere ends any edit. Every change raises <see cref="onValueChanged"/>,
/// the end of an edit raises <see cref="onEndEdit"/>.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, ISubmitHandler
{
    public enum LineType { SingleLine = 0, MultiLineSubmit = 1, MultiLineNewline = 2 }

    public sealed class OnChangeEvent : UIEvent<string> { }

    public sealed class SubmitEvent : UIEvent<string> { }

    /// <summary>Returns the character to insert at <paramref name="charIndex"/>, or '\0' to refuse it.</summary>
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    /// <summary>
    /// Shared by all fields. A field clears it only while it still refers to that field, so ending
    /// an older edit cannot wipe out a field focused after it.
    /// </summary>
    private static InputField? s_focused;

    [Serialized] private string _text = "";
    [Serialized] private Text? _textComponent;
    [Serialized] private Graphic? _placeholder;
    [Serialized] private LineType _lineType = LineType.SingleLine;
    [Serialized] private int _characterLimit;

    public float caretBlinkRate = 0.85f;
    public int caretWidth = 3;
    public Color caretColor = new(0.2f, 0.2f, 0.2f, 1f);

    private bool _focused;
    /// <summary>
    /// Counts gaps, not characters: 0 is before the first character and _text.Length is after the
    /// last.
    /// </summary>
    private int _caret;
    private Image? _caretImage;
    private float _blinkStart;

    public OnChangeEvent onValueChanged { get; set; } = new();
    public SubmitEvent onEndEdit { get; set; } = new();
    public OnValidateInput? onValidateInput { get; set; }

    /// <summary>The field being edited, if any (so that the back button is left to the field while typing).</summary>
    public static InputField? focused => s_focused is not null && Alive(s_focused) && s_focused._focused ? s_focused : null;

    public static void ResetForTests() => s_focused = null;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool sendCallback)
    {
        value ??= "";
        // A limit of 0 means no limit. The cut comes before line breaks are removed, so with limit
        // 3 a single-line field turns "ab\ncd" into "ab\n" and then "ab".
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (_lineType == LineType.SingleLine) value = value.Replace("\n", "").Replace("\r", "");
        // Setting the same text again is silent, which also stops a listener that writes the same
        // value back from looping.
        if (_text == value) return;
        _text = value;
        // A shorter text may leave the caret past its end, so it is pulled back before anything
        // uses it as an index.
        _caret = System.Math.Clamp(_caret, 0, _text.Length);
        UpdateLabel();
        if (sendCallback) onValueChanged.Invoke(_text);
    }

    public Text? textComponent { get => _textComponent; set { _textComponent = value; UpdateLabel(); } }
    public Graphic? placeholder { get => _placeholder; set { _placeholder = value; UpdateLabel(); } }
    public LineType lineType { get => _lineType; set => _lineType = value; }
    public bool multiLine => _lineType != LineType.SingleLine;
    /// <summary>
    /// Negative limits become 0, meaning unlimited. Text already in the field is not shortened; the
    /// limit applies at the next SetText or Insert.
    /// </summary>
    public int characterLimit { get => _characterLimit; set => _characterLimit = System.Math.Max(0, value); }

    public bool isFocused => _focused;

    /// <summary>
    /// The setter clamps, so the arrow keys can pass _caret - 1 or _caret + 1 unchecked. It also
    /// restarts the blink, which keeps the caret visible while it moves.
    /// </summary>
    public int caretPosition
    {
        get => _caret;
        set { _caret = System.Math.Clamp(value, 0, _text.Length); _blinkStart = Time.unscaledTime; }
    }

    public void MoveTextEnd(bool shift) => caretPosition = _text.Length;

    public void MoveTextStart(bool shift) => caretPosition = 0;

    // ---- focus -----------------------------------------------------------------------------------------

    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable() || _textComponent is null) return;
        // Selecting this object can come back here through OnSelect. The _focused test that
        // follows then ends the outer call, so the caret and blink are set up once.
        if (EventSystem.current is { } es && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject);
        if (_focused) return;
        _focused = true;
        s_focused = this;
        _caret = _text.Length;
        _blinkStart = Time.unscaledTime;
        UpdateLabel();
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        // Cleared before the event is raised, so a listener that changes the selection, or a
        // second call from EndEdit, stops at the test above and onEndEdit is raised once per edit.
        _focused = false;
        if (ReferenceEquals(s_focused, this)) s_focused = null;
        UpdateLabel();
        onEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        if (EventSystem.current is { } es && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject, eventData);
        else ActivateInputField();
        // Must follow the activation above, which puts the caret at the end of the text; the
        // clicked position then replaces it.
        if (_focused) _caret = CaretFromPoint(eventData.position, eventData.pressEventCamera);
    }

    public virtual void OnPointerClick(PointerEventData eventData) { }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        // Once the field is focused, Enter belongs to OnUpdateSelected, so a submit only starts an
        // edit.
        if (!_focused) ActivateInputField();
    }

    protected override void OnDisable()
    {
        // Disabling a focused field counts as the end of its edit and raises onEndEdit.
        DeactivateInputField();
        if (_caretImage is not null && Alive(_caretImage)) _caretImage.gameObject.SetActive(false);
        base.OnDisable();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    // ---- editing ---------------------------------------------------------------------------------------

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused) return;
        // A field made non-interactable during an edit ends it here, before any key of this frame
        // is applied.
        if (!IsInteractable()) { DeactivateInputField(); return; }
        bool changed = false;
        var typed = Keyboard.typedText;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\n' || c == '\r')
            {
                // True means the edit is over, so the remaining typed characters and keys of this
                // frame are dropped.
                if (HandleEnter(ref changed)) return;
                continue;
            }
            // Control characters below the space, such as tab, are not inserted.
            if (c < ' ') continue;
            changed |= Insert(c);
        }
        // With "abc" and the caret at 2 this leaves "ac" and the caret at 1. Pressed runs before
        // the bounds test, so its repeat timer advances even at the start of the text.
        if (Pressed(Key.Backspace) && _caret > 0)
        {
            _text = _text.Remove(_caret - 1, 1);
            _caret--;
            changed = true;
        }
        if (Pressed(Key.Delete) && _caret < _text.Length)
        {
            _text = _text.Remove(_caret, 1);
            changed = true;
        }
        if (Pressed(Key.LeftArrow)) caretPosition = _caret - 1;
        if (Pressed(Key.RightArrow)) caretPosition = _caret + 1;
        if (Keyboard.GetKeyDown(Key.Home)) caretPosition = 0;
        if (Keyboard.GetKeyDown(Key.End)) caretPosition = _text.Length;
        // Characters, Backspace and Delete handled in this call share one label refresh and one
        // event, and the label is updated first so listeners find it in step with the text.
        if (changed)
        {
            _blinkStart = Time.unscaledTime;
            UpdateLabel();
            onValueChanged.Invoke(_text);
        }
        if ((Keyboard.GetKeyDown(Key.Enter) || Keyboard.GetKeyDown(Key.NumpadEnter)) && HandleEnter(ref changed)) return;
        if (Keyboard.GetKeyDown(Key.Escape))
        {
            EndEdit();
            return;
        }
        eventData.Use();
    }

    /// <summary>
    /// One slot for all repeating keys: the key pressed last takes over the repeat, and a key still
    /// held from before stops repeating.
    /// </summary>
    private Key _repeatKey;
    private float _repeatAt;

    /// <summary>Went down this frame, or has been held long enough to repeat (editing keys only).</summary>
    private bool Pressed(Key key)
    {
        float now = Time.unscaledTime;
        if (Keyboard.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + 0.5f;
            return true;
        }
        // A key pressed at 10.0 s reports true at once, again from 10.5 s, then at most every 0.05
        // s. Each call gives one repeat at most, so a slow frame does not catch up on missed ones.
        if (_repeatKey != key || !Keyboard.GetKey(key) || now < _repeatAt) return false;
        _repeatAt = now + 0.05f;
        return true;
    }

    /// <summary>A newline in a multi-line field, else the end of the edit (true).</summary>
    private bool HandleEnter(ref bool changed)
    {
        if (_lineType == LineType.MultiLineNewline)
        {
            changed |= Insert('\n');
            return false;
        }
        // Edits made earlier in this frame are announced before the edit ends, so onValueChanged
        // comes before onEndEdit.
        if (changed)
        {
            UpdateLabel();
            onValueChanged.Invoke(_text);
            changed = false;
        }
        EndEdit();
        return true;
    }

    private void EndEdit()
    {
        var es = EventSystem.current;
        // Deselecting can already end the edit through OnDeselect. The direct call after it covers
        // a missing event system or another selected object, and does nothing if the edit has
        // ended.
        if (es is not null && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        DeactivateInputField();
    }

    /// <summary>
    /// Returns whether the text changed. It neither refreshes the label nor raises an event; the
    /// caller gathers the result in its changed flag.
    /// </summary>
    private bool Insert(char c)
    {
        if (_characterLimit > 0 && _text.Length >= _characterLimit) return false;
        if (onValidateInput is not null)
        {
            c = onValidateInput(_text, _caret, c);
            if (c == '\0') return false;
        }
        // Tested after validation because the delegate may itself return a line break.
        if (c == '\n' && _lineType == LineType.SingleLine) return false;
        _text = _text.Insert(_caret, c.ToString());
        _caret++;
        return true;
    }

    // ---- display -----------------------------------------------------------------------------------------

    private void UpdateLabel()
    {
        if (_textComponent is not null && Alive(_textComponent)) _textComponent.text = _text;
        if (_placeholder is not null && Alive(_placeholder)) _placeholder.enabled = _text.Length == 0;
    }

    protected override void LateUpdate()
    {
        // With the default rate of 0.85, elapsed time is multiplied by 1.7: the caret shows until
        // about 0.59 s, hides until about 1.18 s, then repeats. A rate of 0 or less keeps it
        // steadily visible.
        bool show = _focused && _textComponent is not null && Alive(_textComponent)
            && (caretBlinkRate <= 0f || ((Time.unscaledTime - _blinkStart) * caretBlinkRate * 2f) % 2f < 1f);
        if (!show)
        {
            if (_caretImage is not null && Alive(_caretImage) && _caretImage.gameObject.activeSelf) _caretImage.gameObject.SetActive(false);
            return;
        }
        EnsureCaret();
        var caret = _caretImage!;
        if (!caret.gameObject.activeSelf) caret.gameObject.SetActive(true);
        var tc = _textComponent!;
        var rt = (RectTransform)caret.transform;
        var pos = CaretLocal(tc, _caret, out float lineHeight);
        rt.sizeDelta = new Vector2(caretWidth, lineHeight);
        // CaretLocal answers in the coordinates of the text's rect, while the caret is anchored to
        // the middle of that rect, so the centre is subtracted.
        rt.anchoredPosition = pos - tc.rectTransform!.rect.center;
        caret.color = caretColor;
    }

    /// <summary>
    /// Builds the caret on first use, or again if the earlier one was destroyed. It needs a live
    /// _textComponent, which LateUpdate has checked.
    /// </summary>
    private void EnsureCaret()
    {
        if (_caretImage is not null && Alive(_caretImage)) return;
        var go = new GameObject("Caret", _textComponent!.transform, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        // A top-left pivot matches the corner that CaretLocal returns.
        rt.pivot = new Vector2(0f, 1f);
        _caretImage = go.AddComponent<Image>();
        // Keeps the caret image from taking pointer hits meant for the field.
        _caretImage.raycastTarget = false;
        go.AddComponent<LayoutElement>().ignoreLayout = true;
    }

    /// <summary>The caret's top-left corner in the text rect's local space (relative to its centre).</summary>
    private static Vector2 CaretLocal(Text tc, int caret, out float lineHeight)
    {
        var r = tc.rectTransform!.rect;
        var font = tc.font;
        lineHeight = font.GetLineHeight(tc.fontSize);
        string all = tc.text;
        caret = System.Math.Clamp(caret, 0, all.Length);
        // Finds the last line break before the caret. For "ab\ncd" with the caret at 4, lineStart
        // is 2, line is 1, before is "c" and whole is "cd".
        int lineStart = all.LastIndexOf('\n', System.Math.Max(0, caret - 1));
        // At caret 0 the search above still looks at index 0. A leading line break found there
        // would make the length of the first Substring negative.
        if (caret == 0) lineStart = -1;
        int line = 0;
        for (int i = 0; i < caret; i++) if (all[i] == '\n') line++;
        int lineEnd = all.IndexOf('\n', caret);
        if (lineEnd < 0) lineEnd = all.Length;
        string before = all.Substring(lineStart + 1, caret - lineStart - 1);
        string whole = all.Substring(lineStart + 1, lineEnd - lineStart - 1);
        float wBefore = Measure(tc, before), wLine = Measure(tc, whole);
        int lines = 1;
        foreach (char c in all) if (c == '\n') lines++;
        // The first line counts at full height and each later one adds the spaced height: 3 lines
        // of 20 with spacing 1.5 give 20 + 2 * 30 = 80.
        float block = lineHeight + (lines - 1) * lineHeight * tc.lineSpacing;
        // The alignment number is read as a 3 by 3 grid: 5 gives column 2 and row 1, so
        // right-aligned and vertically centred.
        int col = (int)tc.alignment % 3, row = (int)tc.alignment / 3;
        float x0 = col switch { 0 => r.xMin, 1 => r.center.X - wLine * 0.5f, _ => r.xMax - wLine };
        float top = row switch { 0 => r.yMax, 1 => r.center.Y + block * 0.5f, _ => r.yMin + block };
        return new Vector2(x0 + wBefore, top - line * lineHeight * tc.lineSpacing);
    }

    private static float Measure(Text tc, string s)
    {
        if (s.Length == 0) return 0f;
        var settings = new TextLayout.Settings { font = tc.font, size = tc.fontSize, rich = false, color = Color.white, lineSpacing = 1f };
        return TextLayout.Run(s, settings, default, null).X;
    }

    /// <summary>
    /// Tries each caret index and keeps the nearest, falling back to the end of the text when the
    /// point cannot be converted. Every candidate is measured through CaretLocal, so the work grows
    /// quickly with long text.
    /// </summary>
    private int CaretFromPoint(Vector2 screen, Rendering.Camera? camera)
    {
        var tc = _textComponent;
        if (tc?.rectTransform is null) return _text.Length;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(tc.rectTransform, screen, camera, out var local)) return _text.Length;
        int best = _text.Length;
        float bestDist = float.MaxValue;
        for (int i = 0; i <= _text.Length; i++)
        {
            var p = CaretLocal(tc, i, out float lh);
            // Zero while the point is within the line's height, else the distance to its nearer
            // edge. The weight of 4 below favours the right line over a closer horizontal match.
            float dy = local.Y > p.Y ? local.Y - p.Y : (local.Y < p.Y - lh ? p.Y - lh - local.Y : 0f);
            float d = MathF.Abs(local.X - p.X) + dy * 4f;
            // The strict comparison gives ties to the lower index.
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }
}
