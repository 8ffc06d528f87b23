/*
 * Turns an options object into an on-screen editor by reflection. Creation reads the object's
 * properties and methods once into entries, then builds one row of UI per entry on a card that
 * starts hidden. Entries hold closures over the options object, so a press writes straight to it,
 * and the value texts are then read back from it. The component sits on the root object while only
 * the card below is switched on and off, so the key still works when the panel is closed.
 */
using System.Numerics;
using System.Reflection;

namespace Cogwork;

/// <summary>
/// A developer's panel over everything else: it lists the public int, float, bool and vector properties of an
/// options object as values with minus and plus buttons, and its public parameterless operations as buttons.
/// A key opens and closes it; it lives across scene loads.
/// </summary>
public sealed class DebugPanel : Component
{
    /// <summary>The sorting order of the panel's canvas, above every game canvas.</summary>
    public const int SortingOrder = 30000;

    private const float Width = 1000f;
    /// <summary>
    /// Height of the title and of each entry line; CardHeight and RowY both build on it, so the
    /// card grows with the rows.
    /// </summary>
    private const float RowHeight = 110f;
    private const float TopMargin = 40f;
    private const float FontSize = 44f;

    private static readonly Color CardColor = new(0.07f, 0.08f, 0.11f, 0.94f);
    private static readonly Color OperationColor = new(0.22f, 0.45f, 0.85f, 1f);
    private static readonly Color StepperColor = new(0.32f, 0.34f, 0.4f, 1f);
    private static readonly Color LabelColor = new(0.85f, 0.88f, 0.95f, 1f);

    private readonly List<DebugPanelEntry> _entries = [];
    /// <summary>
    /// Value lines paired with the text that shows them, so RefreshValues can rewrite them;
    /// operations have nothing to refresh.
    /// </summary>
    private readonly List<(DebugPanelEntry Entry, Text Text)> _valueTexts = [];
    /// <summary>
    /// Null until Build has run, so IsOpen, Toggle and the screen positions need a panel made by
    /// Create.
    /// </summary>
    private GameObject _card = null!;
    private Key _toggleKey;

    /// <summary>The panel's lines in the order shown.</summary>
    public IReadOnlyList<DebugPanelEntry> Entries => _entries;

    /// <summary>Whether the panel shows now.</summary>
    public bool IsOpen => _card.ActiveSelf;

    /// <summary>The screen rectangle of the panel's card.</summary>
    public Rect CardScreenRect => ((RectTransform)_card.Transform).ScreenRect;

    /// <summary>Builds a closed panel for an options object, opened and closed by a key.</summary>
    public static DebugPanel Create(World world, object options, Key toggleKey)
    {
        var root = GameObject.Create<RectTransform>("DebugPanel");
        world.Scenes.MarkPersistent(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<GraphicRaycaster>();
        var panel = root.AddComponent<DebugPanel>();
        // The key and the entries must be in place before Build, which prints the key in the title
        // and sizes the card from the number of entries.
        panel._toggleKey = toggleKey;
        panel.AddEntries(options);
        panel.Build();
        return panel;
    }

    /// <summary>Opens a closed panel and closes an open one.</summary>
    public void Toggle()
    {
        // Game code may have changed the options while the panel was closed, so the texts are read
        // again before it shows.
        if (!IsOpen) RefreshValues();
        _card.SetActive(!IsOpen);
        Log.Info(IsOpen ? "[DebugPanel]: opened" : "[DebugPanel]: closed");
    }

    /// <summary>The screen centre of the minus (-1) or plus (+1) button of a value line, or of an operation's button (0).</summary>
    public Vector2 ButtonScreenCentre(int line, int side = 0)
    {
        // The line is an index into Entries, with the title not counted; the point is relative to
        // the card's centre, as in BuildLine.
        var centre = new Vector2(side < 0 ? MinusX : side > 0 ? PlusX : 0f, RowY(line));
        return ((RectTransform)_card.Transform).LocalPointToScreenPoint(centre);
    }

    protected override void Update()
    {
        if (World.Input.Current.KeysPressed.Contains(_toggleKey)) Toggle();
    }

    private void AddEntries(object options)
    {
        var type = options.GetType();
        // Inherited properties are included, and values come before operations because this loop
        // runs first.
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanRead || !property.CanWrite || property.GetIndexParameters().Length > 0) continue;
            AddValue(options, property);
        }

        // DeclaredOnly keeps inherited methods such as GetHashCode from becoming buttons; the
        // special-name test below drops property accessors.
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (method.IsSpecialName || method.GetParameters().Length > 0 || method.ContainsGenericParameters) continue;
            _entries.Add(DebugPanelEntry.Operation(method.Name, () => RunOperation(options, method)));
        }
    }

    private void AddValue(object options, PropertyInfo property)
    {
        var name = property.Name;
        // Every value travels as a float, so an int is rounded on the way back. A bool is 1 or 0
        // and an odd result means true: plus on true gives 2, so false, and minus on false gives
        // -1, so true. Both buttons therefore flip it. Properties of other types get no line.
        if (property.PropertyType == typeof(int))
            _entries.Add(DebugPanelEntry.Value(name, 1f, () => (int)property.GetValue(options)!, v => property.SetValue(options, (int)MathF.Round(v))));
        else if (property.PropertyType == typeof(float))
            _entries.Add(DebugPanelEntry.Value(name, 0.5f, () => (float)property.GetValue(options)!, v => property.SetValue(options, v)));
        else if (property.PropertyType == typeof(bool))
            _entries.Add(DebugPanelEntry.Value(name, 1f, () => (bool)property.GetValue(options)! ? 1f : 0f, v => property.SetValue(options, v % 2f != 0f)));
        else if (property.PropertyType == typeof(Vector3))
        {
            for (var axis = 0; axis < 3; axis++)
            {
                // The closures need their own copy, since a for loop's variable is shared and
                // would be 3 by the time they run.
                var a = axis;
                _entries.Add(DebugPanelEntry.Value(name + "." + "xyz"[a], 0.5f, () => ((Vector3)property.GetValue(options)!)[a], v =>
                {
                    // GetValue hands back a copy of the struct, so the changed vector must be set
                    // again; reading it afresh keeps the other two axes current.
                    var vector = (Vector3)property.GetValue(options)!;
                    vector[a] = v;
                    property.SetValue(options, vector);
                }));
            }
        }
    }

    private static void RunOperation(object options, MethodInfo method)
    {
        Log.Info($"[DebugPanel]: {method.Name}");
        // Reflection wraps what the operation throws, so the inner exception is logged and the
        // panel carries on. A return value is ignored.
        try { method.Invoke(options, null); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
    }

    // ---- Layout: lines from the top of the card, the title first ------------------------------------

    private const float MinusX = 70f;
    private const float PlusX = 415f;

    /// <summary>
    /// One row more than the entries, for the title, plus 15 units of margin at top and bottom:
    /// three entries give 4 * 110 + 30 = 470.
    /// </summary>
    private float CardHeight => (_entries.Count + 1) * RowHeight + 30f;

    private float RowY(int line) => CardHeight / 2f - 15f - RowHeight * (line + 1.5f);

    private void Build()
    {
        // Subtracting half the height keeps the top edge at 920 however many lines there are: a
        // height of 470 puts the centre at 685.
        var card = Rect("Card", Transform, new Vector2(0f, 960f - TopMargin - CardHeight / 2f), new Vector2(Width, CardHeight));
        card.GameObject.AddComponent<Image>().Color = CardColor;
        _card = card.GameObject;
        Label(card, "Title", "Debug options (" + _toggleKey + ")", new Vector2(0f, CardHeight / 2f - 15f - RowHeight / 2f), new Vector2(Width - 60f, RowHeight), TextAnchor.MiddleCenter);
        for (var i = 0; i < _entries.Count; i++) BuildLine(card, i, _entries[i]);
        _card.SetActive(false);
    }

    private void BuildLine(RectTransform card, int line, DebugPanelEntry entry)
    {
        var y = RowY(line);
        if (entry.IsOperation)
        {
            ButtonWithText(card, entry.Label, new Vector2(0f, y), new Vector2(Width - 60f, RowHeight - 20f), OperationColor, entry.Run);
            return;
        }

        Label(card, entry.Label, entry.Label, new Vector2(-250f, y), new Vector2(440f, RowHeight), TextAnchor.MiddleLeft);
        // Across the row, the label spans -470 to -30, minus 15 to 125, the value 132.5 to 352.5
        // and plus 360 to 470, inside the card's half width of 500. Moving one piece means
        // checking its neighbours.
        ButtonWithText(card, entry.Label + " -", new Vector2(MinusX, y), new Vector2(110f, RowHeight - 20f), StepperColor, () => Change(entry, -1), "-");
        var value = Label(card, entry.Label + " value", entry.Text, new Vector2((MinusX + PlusX) / 2f, y), new Vector2(220f, RowHeight), TextAnchor.MiddleCenter);
        ButtonWithText(card, entry.Label + " +", new Vector2(PlusX, y), new Vector2(110f, RowHeight - 20f), StepperColor, () => Change(entry, 1), "+");
        _valueTexts.Add((entry, value));
    }

    private void Change(DebugPanelEntry entry, int steps)
    {
        entry.Change(steps);
        // All values are read back, not just this one, because a property's setter may adjust the
        // number or change other properties.
        RefreshValues();
    }

    private void RefreshValues()
    {
        foreach (var (entry, text) in _valueTexts) text.Value = entry.Text;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, TextAnchor alignment)
    {
        var text = Rect(name, parent, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = FontSize;
        text.Alignment = alignment;
        text.Color = LabelColor;
        text.WordWrap = false;
        text.RichText = false;
        // Text lets taps through; otherwise a caption, which is as large as its button, would take
        // them instead.
        text.RaycastTarget = false;
        return text;
    }

    private static void ButtonWithText(Transform parent, string name, Vector2 position, Vector2 size, Color color, Action onClick, string? caption = null)
    {
        var rect = Rect(name, parent, position, size);
        rect.GameObject.AddComponent<Image>().Color = color;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        // Operations show their name as the caption, while steppers pass a sign and keep the
        // longer name for the object only.
        var text = Label(rect, "Caption", caption ?? name, Vector2.Zero, size, TextAnchor.MiddleCenter);
        text.Color = Color.White;
    }
}
