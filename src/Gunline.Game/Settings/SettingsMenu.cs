using static Gunline.Game.SettingsControls;

namespace Gunline.Game;

/// <summary>
/// The settings menu: a row per setting and per key binding, then reset and back. The mouse clicks rows and
/// their arrows; the keyboard and the gamepad move a highlight (arrows, aim keys, left stick or D-pad), change
/// the value (left and right), activate (Enter, A) and go back (Esc, B). Every change is stored and applied at
/// once. Rebinding waits for the next key; a key another action holds is refused and the conflict shown.
/// </summary>
public sealed class SettingsMenu : Component
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;
    private const float StatusSeconds = 4f;
    private const float ConflictFlashSeconds = 1.5f;

    public static readonly Color RowColor = Color.Rgb(24, 30, 38, 200);
    public static readonly Color RowSelected = Color.Rgb(70, 84, 104, 240);
    public static readonly Color RowListening = Color.Rgb(150, 110, 30, 240);
    public static readonly Color RowConflict = Color.Rgb(170, 50, 40, 240);

    private sealed class Row
    {
        public Setting? Setting;
        public ControlAction? Action;
        public Button Button = null!;
        public Image Back = null!;
        public Label? Value;
    }

    /// <summary>The left column's heading on each page.</summary>
    public static readonly string[] PageTitles = ["CONTROLS, SOUND AND DISPLAY", "INTERFACE, COLOURS, FLASHES, ASSIST"];
    private static readonly string[] PageButtons = ["ACCESSIBILITY >", "< CONTROLS"];
    /// <summary>The keys' heading; in the compact menu the keys are a page of their own, after the settings' pages.</summary>
    public const string KeysTitle = "KEYS  (select, then press the new key)";
    private static readonly string[] CompactPageButtons = ["ACCESSIBILITY >", "KEYS >", "< CONTROLS"];

    /// <summary>Rows the compact menu shows at once; the list scrolls to keep the highlight in view.</summary>
    public const int CompactRows = 6;

    /// <summary>Places a row of the compact menu in slot <c>n</c> of its list (the builder knows the card's geometry).</summary>
    public Action<GameObject, int>? PlaceCompactRow;

    // Every row; the rows of the page on show (what the highlight moves through) are in _rows.
    private readonly List<Row> _allRows = new();
    private readonly List<Row> _rows = new();
    private int _page;
    private Label _header = null!;
    private Label _pageCaption = null!;
    private Label _status = null!;
    private int _selected;
    private ControlAction? _listening;
    private int _navDirection;
    private float _navTimer;
    private bool _waitRelease;
    private float _statusTimer;
    private Row? _conflictRow;
    private float _conflictTimer;
    private int _shownVersion = -1;
    private ShownWindow? _shownWindow;
    // The compact menu: whether it is laid out so, and the first row of the page's list in view.
    private bool _compact;
    private int _top;
    private string _title = "";

    /// <summary>Called when the menu closes (the screen that opened it takes over again).</summary>
    public event Action? Closed;

    public bool IsOpen => GameObject.ActiveSelf;
    /// <summary>The action waiting for its new key, if any.</summary>
    public ControlAction? Listening => _listening;
    public int Selected => _selected;
    public string StatusText => _status.Text;
    /// <summary>The page of settings on show (an index into <see cref="GameSettings.Pages"/>).</summary>
    public int Page => _page;

    private bool _wired;

    /// <summary>Finds the rows and binds their listeners; the builder calls it once the menu is built.</summary>
    public void Wire()
    {
        if (_wired) return;
        _wired = true;
        var card = All.Node(GameObject, Card)!;
        _status = All.Get<Label>(card, TxtStatus);
        _header = All.Get<Label>(card, ControlsHeader);
        var pageButton = All.Get<Button>(card, ButtonPage);
        _pageCaption = pageButton.GetComponentInChildren<Label>()!;
        pageButton.OnClick.AddListener(() => ShowPage(_page + 1));
        foreach (var s in GameSettings.All)
        {
            var row = AddRow(card, RowName(s));
            row.Setting = s;
            row.Button.OnClick.AddListener(() => Activate(row, +1));
            if (s.Kind == SettingKind.Toggle) continue;
            var rowObject = row.Button.GameObject;
            All.Get<Button>(rowObject, ButtonLess).OnClick.AddListener(() => { Select(row); Change(row, -1); });
            All.Get<Button>(rowObject, ButtonMore).OnClick.AddListener(() => { Select(row); Change(row, +1); });
        }
        foreach (var a in KeyBindings.Actions)
        {
            var row = AddRow(card, KeyRowName(a));
            row.Action = a;
            row.Button.OnClick.AddListener(() => Activate(row, +1));
        }
        var reset = All.Get<Button>(card, ButtonReset);
        var resetRow = new Row { Button = reset, Back = reset.GetComponent<Image>()! };
        reset.OnClick.AddListener(() => { Select(resetRow); ResetToDefaults(); });
        _allRows.Add(resetRow);
        var back = All.Get<Button>(card, ButtonBack);
        back.OnClick.AddListener(Close);
        _allRows.Add(new Row { Button = back, Back = back.GetComponent<Image>()! });
        _allRows.Add(new Row { Button = pageButton, Back = pageButton.GetComponent<Image>()! });
        ShowPage(0);
    }

    /// <summary>The pages the menu pages through: the settings' pages, and in the compact menu the keys as well.</summary>
    public int PageCount => GameSettings.Pages.Count + (_compact ? 1 : 0);

    /// <summary>
    /// Shows page <paramref name="page"/> (wrapping round) in the left column. At the very large interface sizes the
    /// menu is compact: one column, the keys a page of their own, and a list that scrolls.
    /// </summary>
    public void ShowPage(int page)
    {
        var selected = _selected < _rows.Count ? _rows[_selected] : null;
        _compact = UILayout.CurrentBand == UIBand.VeryLarge;
        _page = (page % PageCount + PageCount) % PageCount;
        var keys = _page == GameSettings.Pages.Count;
        var shown = keys ? [] : GameSettings.Pages[_page];
        _rows.Clear();
        foreach (var r in _allRows)
        {
            var on = r.Setting is { } s ? shown.Contains(s) : r.Action == null || !_compact || keys;
            r.Button.GameObject.SetActive(on);
            if (on) _rows.Add(r);
        }
        _title = keys ? KeysTitle : PageTitles[_page];
        _header.Text = _title;
        _pageCaption.Text = _compact ? CompactPageButtons[_page] : PageButtons[_page];
        _selected = selected != null && _rows.IndexOf(selected) is >= 0 and var i ? i : 0;
        _top = 0;
        Scroll();
        Refresh(force: true);
    }

    // The rows of the page's list: every row but the buttons along the card's edges (reset, back, page).
    private int ListCount => _rows.Count - 3;

    /// <summary>In the compact menu, shows the list's rows from <see cref="_top"/> on, the highlighted one among them.</summary>
    private void Scroll(bool followHighlight = true)
    {
        if (!_compact) return;
        if (followHighlight && _selected < ListCount)
            _top = Math.Clamp(_top, _selected - CompactRows + 1, _selected);
        _top = Math.Clamp(_top, 0, Math.Max(0, ListCount - CompactRows));
        // Rows out of view are otherwise undiscoverable: the heading says which part of the list is shown.
        _header.Text = ListCount > CompactRows ? $"{_title}   {ListPosition(_top, ListCount)}" : _title;
        for (var i = 0; i < ListCount; i++)
        {
            var inView = i >= _top && i < _top + CompactRows;
            _rows[i].Button.GameObject.SetActive(inView);
            if (inView) PlaceCompactRow?.Invoke(_rows[i].Button.GameObject, i - _top);
        }
    }

    /// <summary>The compact list's place in the heading: "1-6 OF 13".</summary>
    public static string ListPosition(int top, int count) => $"{top + 1}-{Math.Min(count, top + CompactRows)} OF {count}";

    private Row AddRow(GameObject card, string name)
    {
        var button = All.Get<Button>(card, name);
        var row = new Row { Button = button, Back = button.GetComponent<Image>()!, Value = All.Get<Label>(button.GameObject, RowValue) };
        _allRows.Add(row);
        return row;
    }

    public void Open()
    {
        Wire();
        _selected = 0;
        ShowPage(0);
        _listening = null;
        _conflictRow = null;
        _status.Text = "";
        // The key that opened the menu is still down: wait for its release before reading the stick.
        _waitRelease = true;
        GameObject.SetActive(true);
        Refresh(force: true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        _listening = null;
        GameObject.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>Every setting and binding back to its default.</summary>
    public void ResetToDefaults()
    {
        _listening = null;
        GameSettings.ResetToDefaults();
        ShowStatus("Every setting and key is back to its default.");
        Refresh(force: true);
    }

    /// <summary>Starts waiting for the new key of <paramref name="action"/>.</summary>
    public void StartRebind(ControlAction action)
    {
        _listening = action;
        for (var i = 0; i < _rows.Count; i++)
            if (_rows[i].Action == action) _selected = i;
        ShowStatus($"Press the new key for {KeyBindings.Label(action)} (Esc cancels).");
        Refresh(force: true);
    }

    /// <summary>Binds <paramref name="key"/> to the action being rebound; a refusal is shown and changes nothing.</summary>
    public bool Bind(Key key)
    {
        if (_listening is not { } action) return false;
        if (KeyBindings.TryBind(action, key, out var conflict))
        {
            _listening = null;
            ShowStatus($"{KeyBindings.Label(action)}: {KeyBindings.KeyName(key)}.");
            Refresh(force: true);
            return true;
        }
        if (conflict is { } other)
        {
            ShowStatus($"{KeyBindings.KeyName(key)} is already used by {KeyBindings.Label(other)}: choose another key, or rebind that one first.",
                error: true);
            foreach (var r in _rows)
                if (r.Action == other) _conflictRow = r;
            _conflictTimer = ConflictFlashSeconds;
        }
        else ShowStatus($"{KeyBindings.KeyName(key)} is kept by the game and cannot be bound.", error: true);
        Refresh(force: true);
        return false;
    }

    protected override void OnUpdate()
    {
        Wire();
        var dt = Time.UnscaledDeltaTime;
        if (_statusTimer > 0 && (_statusTimer -= dt) <= 0) _status.Text = "";
        if (_conflictTimer > 0 && (_conflictTimer -= dt) <= 0) _conflictRow = null;
        // The interface's size changed from the menu itself: the menu takes the form that fits it.
        if (_compact != (UILayout.CurrentBand == UIBand.VeryLarge)) ShowPage(_page);
        if (_listening != null) ReadRebind();
        else if (UISystem.TakesKeys(GameObject)) Navigate(dt);
        if (_compact && Input.Wheel != 0 && _listening == null)
        {
            // The wheel moves the list and leaves the highlight where it is.
            _top -= Math.Sign(Input.Wheel);
            Scroll(followHighlight: false);
        }
        Refresh(force: false);
    }

    private void ReadRebind()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.GamepadB))
        {
            _listening = null;
            ShowStatus("Rebinding cancelled.");
            Refresh(force: true);
            _waitRelease = true;
            return;
        }
        for (var k = Key.A; k < Key.GamepadA; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            Bind(k);
            _waitRelease = true;
            return;
        }
    }

    private void Navigate(float dt)
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.GamepadB))
        {
            Close();
            return;
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.GamepadA))
        {
            Activate(_rows[_selected], +1);
            return;
        }
        var stick = Input.StickAxis;
        var vertical = Held(Key.Up, Key.GamepadUp, ControlAction.AimUp) || stick.Y > 0.5f ? -1
            : Held(Key.Down, Key.GamepadDown, ControlAction.AimDown) || stick.Y < -0.5f ? 1 : 0;
        var horizontal = Held(Key.Left, Key.GamepadLeft, ControlAction.AimLeft) || stick.X < -0.5f ? -1
            : Held(Key.Right, Key.GamepadRight, ControlAction.AimRight) || stick.X > 0.5f ? 1 : 0;
        // One direction at a time: up and down move the highlight (as 1 and 2), left and right change the value (as 3 and 4).
        var direction = vertical != 0 ? vertical : horizontal * 3;
        if (_waitRelease)
        {
            if (direction != 0) return;
            _waitRelease = false;
        }
        if (direction == 0)
        {
            _navDirection = 0;
            return;
        }
        if (direction == _navDirection)
        {
            _navTimer -= dt;
            if (_navTimer > 0) return;
            _navTimer = RepeatInterval;
        }
        else
        {
            _navDirection = direction;
            _navTimer = RepeatDelay;
        }
        if (vertical != 0)
        {
            _selected = (_selected + vertical + _rows.Count) % _rows.Count;
            Scroll();
        }
        else Change(_rows[_selected], horizontal);
        Refresh(force: true);
    }

    // The arrows, the D-pad and the aim keys move through the menu (the gamepad's stick comes in the stick axis).
    private static bool Held(Key arrow, Key pad, ControlAction aim) =>
        Input.GetKey(arrow) || Input.GetKey(pad) || Input.GetKey(KeyBindings.Get(aim));

    private void Select(Row row)
    {
        var i = _rows.IndexOf(row);
        if (i >= 0) _selected = i;
    }

    private void Activate(Row row, int direction)
    {
        Select(row);
        if (row.Action is { } a) StartRebind(a);
        // A number moves only by the arrows (left and right, or the row's < and > buttons): Enter or a click on
        // the row would otherwise nudge a sensitivity or a volume the player only meant to pick.
        else if (row.Setting is { Kind: not SettingKind.Number }) Change(row, direction);
        else if (row.Setting == null) row.Button.OnClick.Invoke();
        Refresh(force: true);
    }

    private static void Change(Row row, int direction)
    {
        if (row.Setting is not { } s) return;
        GameSettings.Set(s, s.Stepped(ValueShown(s), direction));
    }

    /// <summary>
    /// A setting's value as the menu shows it. The window size is the window's own (a size from the command
    /// line, a window shrunk to its screen or resized by hand) where it is one of the choices.
    /// </summary>
    private static float ValueShown(Setting s)
    {
        if (s == GameSettings.WindowSize && Display.Window is { } w)
        {
            for (var i = 0; i < GameSettings.WindowSizes.Count; i++)
                if (GameSettings.WindowSizes[i] == w.Size) return i;
        }
        return GameSettings.Get(s);
    }

    private static string TextShown(Setting s) =>
        s == GameSettings.WindowSize && Display.Window is { } w && !GameSettings.WindowSizes.Contains(w.Size)
            ? w.Size.ToString().ToUpperInvariant()
            : s.Format(ValueShown(s));

    private void ShowStatus(string text, bool error = false)
    {
        _status.Text = text;
        _status.Color = error ? Color.Rgb(255, 140, 120) : Color.Rgb(200, 220, 200);
        _statusTimer = StatusSeconds;
    }

    private void Refresh(bool force)
    {
        if (!force && _shownVersion == GameSettings.Version && _shownWindow == Display.Window && _conflictTimer <= 0) return;
        _shownVersion = GameSettings.Version;
        _shownWindow = Display.Window;
        for (var i = 0; i < _rows.Count; i++)
        {
            var r = _rows[i];
            if (r.Setting is { } s && r.Value != null)
                r.Value.Text = TextShown(s) + (s.AppliesOnRestart ? "  (NEXT START)" : s.AppliesNextBattle ? "  (NEXT BATTLE)" : "");
            else if (r.Action is { } a && r.Value != null)
                r.Value.Text = _listening == a ? "PRESS A KEY..." : KeyBindings.KeyName(KeyBindings.Get(a));
            if (r.Setting == null && r.Action == null) continue;
            r.Back.Color = r == _conflictRow ? RowConflict : r.Action != null && _listening == r.Action ? RowListening :
                i == _selected ? RowSelected : RowColor;
        }
        // The buttons (reset, back, page) keep their colours and show the highlight by their caption's colour.
        for (var i = _rows.Count - 3; i < _rows.Count; i++)
            if (_rows[i].Button.GetComponentInChildren<Label>() is { } caption)
                caption.Color = i == _selected ? Content.Models.Palette.Gold : Content.Models.Palette.UiText;
    }
}
