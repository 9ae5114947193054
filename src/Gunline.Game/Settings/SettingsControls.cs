namespace Gunline.Game;

/// <summary>
/// The settings menu's controls: the one list of their names. The menu's builder names its objects from
/// these, <see cref="SettingsMenu"/> looks them up through <see cref="All"/>, and the tests find them the
/// same way. A row per setting and per key binding, each with the same parts inside.
/// </summary>
public static class SettingsControls
{
    public const string PanelSettingsMenu = "panelSettingsMenu";
    public const string Card = "SettingsCard";
    public const string Title = "txtSettingsTitle";
    public const string TxtStatus = "txtSettingsStatus";
    public const string TxtHints = "txtSettingsHints";
    public const string ButtonReset = "ButtonResetSettings";
    public const string ButtonBack = "ButtonCloseSettings";
    /// <summary>Switches the left column between the menu's pages.</summary>
    public const string ButtonPage = "ButtonSettingsPage";
    public const string ControlsHeader = "controlsHeader";

    // Inside every row
    public const string RowLabel = "txtName";
    public const string RowValue = "txtValue";
    public const string ButtonLess = "ButtonLess";
    public const string ButtonMore = "ButtonMore";

    public static string RowName(Setting s) => "row_" + s.Key;
    public static string KeyRowName(ControlAction a) => "row_key_" + a;

    /// <summary>Every control, with the object it sits below.</summary>
    public static readonly ScreenControlList All = Build();

    private static ScreenControlList Build()
    {
        var list = new List<ScreenControl>
        {
            new(PanelSettingsMenu, Card), new(Card, Title), new(Card, TxtStatus), new(Card, TxtHints),
            new(Card, ButtonReset), new(Card, ButtonBack), new(Card, ButtonPage), new(Card, ControlsHeader),
        };
        foreach (var s in GameSettings.All)
        {
            var row = RowName(s);
            list.Add(new(Card, row));
            list.Add(new(row, RowLabel));
            list.Add(new(row, RowValue));
            if (s.Kind == SettingKind.Toggle) continue;
            list.Add(new(row, ButtonLess));
            list.Add(new(row, ButtonMore));
        }
        foreach (var a in KeyBindings.Actions)
        {
            var row = KeyRowName(a);
            list.Add(new(Card, row));
            list.Add(new(row, RowLabel));
            list.Add(new(row, RowValue));
        }
        return new ScreenControlList("settings menu", list.ToArray());
    }
}
