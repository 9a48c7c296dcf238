using System.Numerics;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>
/// A small panel that lists every key and mouse action of the table. F1 opens it over the table (the page stands
/// still behind it, as behind the pause dialog) and the pause dialog's line opens it over that dialog; OK, F1,
/// Enter or Escape close it and go back to where it was opened.
/// </summary>
public sealed class HelpPop : Pop
{
    public const string Title = "Keys and mouse";

    /// <summary>The pause dialog's line that opens this panel.</summary>
    public const string OpenLineText = "Keys and mouse (F1)";

    public const string OpenLineName = "btnHelp";

    /// <summary>Each key and what it does on the table.</summary>
    public static readonly (string Keys, string Action)[] KeyLines =
    {
        ("Ctrl+Z", "Undo"),
        ("Ctrl+Y or Ctrl+Shift+Z", "Redo"),
        ("H", "Hint"),
        ("Shift+H or hold Hint", "The solver's next winning move (an assisted game)"),
        ("F", "Finish: play the table out once every card shows"),
        ("Space or D", "Deal a card onto every column"),
        ("N", "New game (asks first)"),
        ("Left, Right, 1 to 0", "Move the focus over the columns"),
        ("Enter or Up", "Lift the focused column's run"),
        ("Enter", "Drop the held run on the focused column"),
        ("Escape", "Put a held run back; pause; close a dialog"),
        ("F1", "This help"),
        ("F11", "Full screen"),
    };

    /// <summary>Each mouse action and what it does on the table.</summary>
    public static readonly (string Mouse, string Action)[] MouseLines =
    {
        ("Press a card", "Lift its column's run"),
        ("Drag and let go", "Drop the run on the nearest column that takes it"),
        ("Click a column", "Drop the held run there"),
        ("Double-click a run", "Move it onto a card of its suit"),
        ("Click the stock", "Deal a card onto every column"),
        ("Right-click a card", "Move its run as a double-click does"),
        ("Undo, Redo, Hint, Finish, Pause", "The buttons at the top left and top right"),
    };

    private const float NameX = -250f;
    private const float ActionX = -80f;
    private const float LineHeight = 14f;
    private const float LineFontSize = 13f;

    private static readonly Color4 PanelColor = new(0.11f, 0.3f, 0.2f, 0.97f);
    private static readonly Color4 HeadingColor = new(0.96f, 0.8f, 0.33f, 1f);

    private static HelpPop? _instance;

    // Opened from the table: the page was stopped for the panel and is started again when it closes.
    private bool resumesPage;

    public static HelpPop Instance => _instance == null ? _instance = Create<HelpPop>() : _instance!;

    public static bool Exists => _instance != null;

    public override void Initialize()
    {
        bool first = !IsInitialize;
        base.Initialize();
        if (!first)
        {
            return;
        }

        // Built closed: it opens through OpenOverTable or OpenOverPause.
        Owner.SetActive(false);

        var b = AddPlainPanel(new Vector2(560f, 430f), PanelColor);
        Extension.AddTTLabel(b, "title", 24f, new Vector2(0f, 192f), 3).Text = Title;

        float y = AddSection(b, "keys", "Keyboard", KeyLines, 166f);
        AddSection(b, "mouse", "Mouse", MouseLines, y - 4f);

        PanelTemplates.AddButton(b, "btnOk", ResourceLoader.GetSpriteByName("PauseScreen", "ok"), 3, new Vector2(0f, -187f), OnOkRelease, default, ResourceLoader.GetSpriteByName("PauseScreen", "ok_press"));
    }

    /// <summary>Opens over the table: the page stands still behind it until it closes.</summary>
    public void OpenOverTable()
    {
        Show(true);
        resumesPage = GamePage.Exists;
        if (resumesPage)
        {
            GamePage.Instance.Owner.SetActive(false);
        }
    }

    /// <summary>Opens over the pause dialog, which stays open below it.</summary>
    public void OpenOverPause()
    {
        Show(false);
        resumesPage = false;
    }

    public override void Close()
    {
        base.Close();
        if (resumesPage)
        {
            resumesPage = false;
            if (GamePage.Exists)
            {
                GamePage.Instance.SetActive();
            }
        }
    }

    public void OnOkRelease(SceneObject go) => Close();

    protected override void OnKeyTyped(Key key)
    {
        if (key is Key.F1 or Key.Enter)
        {
            Close();
        }
    }

    private static float AddSection(SceneObject parent, string name, string heading, (string Name, string Action)[] lines, float y)
    {
        var head = Extension.AddTTLabel(parent, name, 17f, new Vector2(NameX, y), 3, pivot: Pivots.Left);
        head.Text = heading;
        head.Color = HeadingColor;
        y -= LineHeight + 2f;
        for (int i = 0; i < lines.Length; i++)
        {
            string index = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Extension.AddTTLabel(parent, name + "Name" + index, LineFontSize, new Vector2(NameX, y), 3, pivot: Pivots.Left).Text = lines[i].Name;
            Extension.AddTTLabel(parent, name + "Action" + index, LineFontSize, new Vector2(ActionX, y), 3, pivot: Pivots.Left).Text = lines[i].Action;
            y -= LineHeight;
        }

        return y;
    }
}
