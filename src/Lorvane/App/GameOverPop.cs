using System.Numerics;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform.Scene;
using Lorvane.Platform;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>
/// No move is left: replay the same deal, start a new game from the home page, or go back to the table and try
/// undos. The play page stays active behind it. Below the choices one line asks whether the game was winnable:
/// pressed, it searches the undo history on a background thread and turns into the answer.
/// </summary>
public sealed class GameOverPop : Pop
{
    // Inside the box, centred in the space between the message's rule and the first choice, so the three choices
    // keep their places; in the box's dark gold and a little smaller, so that it reads on the paper and the longest
    // answers stay inside the box.
    public const float AskY = 30f;
    public const int AskFontSize = 17;
    private static readonly Color4 AskInk = new(0.5f, 0.36f, 0.1f, 1f);

    private static GameOverPop? _instance;

    private bool built;
    private WinnableQuestion? question;

    public static GameOverPop Instance => _instance == null ? _instance = Create<GameOverPop>() : _instance!;

    /// <summary>The end of the game draws above every other dialog, the refused-deal prompt included.</summary>
    public override int SortingOrder => 2;

    public override void Initialize()
    {
        bool first = !IsInitialize;
        base.Initialize();
        if (first)
        {
            // Built closed: it opens through Show(true).
            Owner.SetActive(false);
            Show();
        }
    }

    /// <summary>
    /// Builds the veil, the message and the three choices, each a numbered marker and a word doing the same. Builds
    /// once; the dialog opens through <see cref="Show(bool)"/>.
    /// </summary>
    public void Show()
    {
        if (built)
        {
            return;
        }

        built = true;
        PanelTemplates.AddScreenMask(Owner, 0, AppConfig.MaskColor);
        var bg = Extension.AddSpriteWidget(Owner, "bg", "GameOver", "bg_nomoremove", 1, Vector2.Zero).Owner;
        Choice(bg, "btnReplayTheSameGame", "first", "replay", -17f, 5f, OnReplayRelease);
        Choice(bg, "btnStartANewGame", "second", "start", -73f, -34f, OnNewAGameRelease);
        Choice(bg, "btnContinueAndTryUndos", "third", "continue", -128f, 12f, OnContinueRelease);
        question = new WinnableQuestion(bg, new Vector2(0f, AskY), 3, () => OnContinueRelease(null));
        if (bg.FindChild(WinnableQuestion.LineName)?.GetComponent<LabelWidget>() is { } line)
        {
            line.Color = AskInk;
            line.FontSize = AskFontSize;
        }
    }

    /// <summary>The line that asks whether the game was winnable.</summary>
    public WinnableQuestion Question => question!;

    public override void Show(bool autoClose = true)
    {
        question?.Reset();
        base.Show(autoClose);
        GameData.Instance.IsContinue = false;
        GameHistoryNotes.GameEnded(GameResult.Lost);
        PlayOneShot("lost");
    }

    public override void Close()
    {
        question?.Stop();
        base.Close();
    }

    /// <summary>Back to the table to try undos.</summary>
    public void OnContinueRelease(SceneObject? go)
    {
        if (GamePage.Exists)
        {
            GamePage.Instance.SetActive();
        }

        Close();
    }

    /// <summary>The same deal again on the same page: a game played, the streak lost.</summary>
    public void OnReplayRelease(SceneObject go)
    {
        Close();
        PlayerData.Instance.AddPlayCount();
        GamePage.IsGamePageShow = false;
        PlayerData.Instance.ResetWinStreak();
        GameData.Instance.IsContinue = false;
        GameData.Instance.IsRestart = true;
        BackKeyManager.Instance?.UnRegister(GamePage.BackKey);
        GamePage.Instance.Show(true);
    }

    /// <summary>The streak is lost and the player picks the next mode on the home page.</summary>
    public void OnNewAGameRelease(SceneObject go)
    {
        PlayerData.Instance.ResetWinStreak();
        GamePage.IsGamePageShow = false;
        Close();
        BackKeyManager.Instance?.UnRegister(GamePage.BackKey);
        if (GamePage.Exists)
        {
            SceneObject.Destroy(GamePage.Instance.Owner);
        }

        HomePage.Instance.Show(true);
    }

    protected override void Update()
    {
        bool back = BackKeyIsForThisPopup();
        base.Update();
        question?.Poll();

        if (back)
        {
            OnContinueRelease(null);
        }
    }

    private void Choice(SceneObject bg, string name, string marker, string word, float y, float wordX, Action<SceneObject> onRelease)
    {
        PanelTemplates.AddButton(bg, name + "Front", ResourceLoader.GetSpriteByName("GameOver", marker), 2, new Vector2(-194f, y), onRelease, AppConfig.PressColor);
        PanelTemplates.AddButton(bg, name, ResourceLoader.GetSpriteByName("GameOver", word), 2, new Vector2(wordX, y - 2f), onRelease, default, ResourceLoader.GetSpriteByName("GameOver", word + "_on"));
    }
}
