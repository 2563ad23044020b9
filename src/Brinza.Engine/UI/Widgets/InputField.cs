/*
 * Turns per-frame keyboard and mouse state into edits of one string and mirrors that string in a
 * label, a placeholder and a caret. Text set from code goes through SetText and Sanitise, while
 * typed text is edited in Update; both filter with Accepts, so the limit and content type hold
 * either way. The focus flag drives the rest: Update does nothing without it, and
 * DeactivateInputField clears it and raises the end event. UpdateLabel ends in UpdateCaret, which
 * also runs each focused frame so that the caret blinks.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.Text;

namespace Brinza.Engine.UI;

/// <summary>
/// A one-line editable text: a click focuses it, typed characters go in at the end, backspace takes the last one
/// out, Return or a press elsewhere ends the edit. A blinking caret shows where typing goes.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public enum ContentType { Standard, IntegerNumber }

    private string _text = "";
    private bool _focused;
    private int _characterLimit;
    private ContentType _contentType;
    /// <summary>
    /// Made by UpdateCaret the first time a caret has to show, as a child of the text component;
    /// null until then.
    /// </summary>
    private GameObject? _caret;
    /// <summary>
    /// Unscaled time the blink is counted from; activation and every typed change reset it, so the
    /// caret is visible right after either.
    /// </summary>
    private double _blinkStart;

    /// <summary>The text that shows what was typed.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder { get; set; }

    public UIEvent<string> onValueChanged { get; private set; } = new();

    /// <summary>Raised with the text when editing ends.</summary>
    public UIEvent<string> onEndEdit { get; private set; } = new();

    public float caretBlinkRate { get; set; } = 0.85f;
    public float caretWidth { get; set; } = 3f;
    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public bool isFocused => _focused;

    public InputField() => pressedScale = 1f;

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        // The held text is filtered again under the new limit, so lowering it can cut the text and
        // raise onValueChanged.
        set { _characterLimit = Math.Max(0, value); SetText(_text, true); }
    }

    public ContentType contentType
    {
        get => _contentType;
        set { _contentType = value; SetText(_text, true); }
    }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        var clean = Sanitise(value ?? "");
        // Unchanged text raises no event but still refreshes the label, which may have been
        // assigned since the last refresh.
        if (clean == _text) { UpdateLabel(); return; }
        _text = clean;
        UpdateLabel();
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>Keeps the characters the content type accepts, up to the limit.</summary>
    private string Sanitise(string value)
    {
        var sb = new System.Text.StringBuilder(value.Length);
        foreach (char c in value)
        {
            // Each character is judged against those already kept, so in IntegerNumber mode "-1-2"
            // becomes "-12": the second minus is no longer at the start.
            if (!Accepts(sb, c)) continue;
            sb.Append(c);
        }
        return sb.ToString();
    }

    private bool Accepts(System.Text.StringBuilder current, char c)
    {
        // The limit counts UTF-16 units, so a character stored as a surrogate pair uses up two.
        if (_characterLimit > 0 && current.Length >= _characterLimit) return false;
        if (char.IsControl(c)) return false;
        if (_contentType == ContentType.IntegerNumber)
            return char.IsAsciiDigit(c) || (c == '-' && current.Length == 0);
        return true;
    }

    protected internal override void OnEnable() => UpdateLabel();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // A field disabled during an edit ends it properly, so onEndEdit listeners still get the
        // text.
        if (_focused) DeactivateInputField();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button != 0 || !IsInteractable()) return;
        ActivateInputField();
    }

    public void ActivateInputField()
    {
        // A click on a field already being edited returns here and does not restart the blink.
        if (_focused) return;
        _focused = true;
        _blinkStart = GameTime.unscaledTime;
        UpdateLabel();
    }

    /// <summary>Ends editing and raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        // Cleared before the event is raised, so a listener that calls this method again returns
        // at once, and one that reactivates the field keeps its new focus.
        _focused = false;
        UpdateLabel();
        onEndEdit.Invoke(_text);
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        // Tested before typing is read, so characters arriving in the same frame as a press
        // elsewhere are not added.
        if (Input.GetMouseButtonDown(0) && !PointerIsOverMe())
        {
            DeactivateInputField();
            return;
        }
        var typed = Input.inputString;
        // Stays null when nothing was typed or erased, so idle frames build no string.
        var sb = typed.Length > 0 || Input.GetKeyDown(KeyCode.Backspace) ? new System.Text.StringBuilder(_text) : null;
        bool submit = Input.GetKeyDown(KeyCode.Return);
        if (sb != null)
        {
            if (Input.GetKeyDown(KeyCode.Backspace)) Backspace(sb);
            foreach (char c in typed)
            {
                if (c == '\b') Backspace(sb);
                else if (c is '\n' or '\r') submit = true;
                else if (Accepts(sb, c)) sb.Append(c);
            }
            var next = sb.ToString();
            // Input that was wholly rejected, or a backspace in an empty field, leaves the text
            // equal and raises nothing.
            if (next != _text)
            {
                _text = next;
                _blinkStart = GameTime.unscaledTime;
                UpdateLabel();
                onValueChanged.Invoke(_text);
            }
        }
        // Runs after the typed text is stored, so onValueChanged precedes onEndEdit in a shared
        // frame. Escape ends the edit as Return does and keeps what was typed.
        if (submit || Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        UpdateCaret();
    }

    private static void Backspace(System.Text.StringBuilder sb)
    {
        if (sb.Length == 0) return;
        // A surrogate pair goes out whole, since cutting one unit would leave half a character
        // behind.
        int cut = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
        sb.Length -= cut;
    }

    private bool PointerIsOverMe()
    {
        var hovered = UISystem.Current?.Pointer.Hovered;
        // Children count as the field itself, so pressing its label keeps the focus; hovering
        // nothing counts as outside.
        return hovered != null && hovered.transform.IsChildOf(transform);
    }

    private void UpdateLabel()
    {
        if (textComponent != null && IsAlive(textComponent)) textComponent.text = _text;
        if (placeholder != null && IsAlive(placeholder)) placeholder.enabled = _text.Length == 0 && !_focused;
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (textComponent == null || !IsAlive(textComponent)) return;
        // Shown in even half-periods. With the rate 0.85 each half lasts 0.425 s: at 0.5 s the
        // quotient 1.18 truncates to 1, so the caret is hidden. A rate of 0 or less keeps it
        // steady.
        bool show = _focused && (caretBlinkRate <= 0 || (int)((GameTime.unscaledTime - _blinkStart) / (caretBlinkRate / 2)) % 2 == 0);
        if (_caret == null || !IsAlive(_caret))
        {
            if (!show) return;
            _caret = new GameObject("Caret", new RectTransform(), textComponent.transform);
            var image = _caret.AddComponent<Image>();
            // Keeps the caret from being the target of pointer hits over the text.
            image.raycastTarget = false;
            image.color = caretColor;
        }
        if (_caret.activeSelf != show) _caret.SetActive(show);
        if (!show) return;
        PlaceCaret((RectTransform)_caret.transform);
    }

    /// <summary>Puts the caret after the last character, on the last line.</summary>
    private void PlaceCaret(RectTransform caret)
    {
        var label = textComponent!;
        var layout = label.layout;
        var r = label.rectTransform.rect;
        float size = label.drawnFontSize;
        float x, top, height = label.font.LineHeight * size;
        if (layout.Lines.Count > 0)
        {
            var line = layout.Lines[^1];
            x = line.X;
            if (line.Count > 0)
            {
                // The caret stands at the right edge of the last glyph; a last line without glyphs
                // leaves it at the line's own start.
                var g = layout.Glyphs[line.FirstGlyph + line.Count - 1];
                x = g.X + g.Advance;
            }
            top = line.Top;
            height = line.Height;
        }
        else
        {
            // With no lines laid out, the alignment gives the spot: its value modulo 3 is the
            // column and divided by 3 the row, so 4 gives 1 and 1, the middle of the label.
            int h = (int)label.alignment % 3, v = (int)label.alignment / 3;
            x = r.width * h * 0.5f;
            top = (r.height - height) * v * 0.5f;
        }
        var corner = new Vector2(0, 1);
        if (caret.anchorMin != corner || caret.anchorMax != corner) caret.SetAnchors(corner, corner);
        caret.pivot = corner;
        caret.sizeDelta = new Vector2(caretWidth, height);
        // Layout offsets grow downwards from the top edge while anchored positions grow upwards,
        // hence the minus sign.
        caret.anchoredPosition = new Vector2(x, -(top + label.layoutOffsetY));
    }

    protected internal override void OnCloned(Component source)
    {
        // The clone gets events of its own, so listeners added to one field are not called by the
        // other, and it forgets the source's caret rather than moving it.
        onValueChanged = new UIEvent<string>();
        onEndEdit = new UIEvent<string>();
        _caret = null;
    }
}
