using System.Collections;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Routines;
using Lorvane.Platform.Scene;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>The life of the page: showing and hiding it, the back key, the per-frame routine and the end of a game.</summary>
public sealed partial class GamePage
{
    public const string BackKey = "GamePage";

    /// <summary>Seconds between collecting the last run and the win popup (at the normal pace: it waits for the run's flight).</summary>
    public const float WinPopupDelay = 1.75f;

    public override void Show(bool dispaly)
    {
        if (dispaly)
        {
            base.Show(true);
            checkHint = false;
            EnsureRunIndexEntries();
            IsGamePageShow = true;
            Init();
            BackKeyManager.Instance?.Register(BackKey, OnBackKeyPressed);
        }
        else
        {
            base.Show(false);
            IsGamePageShow = false;
            StopChoosingDeal();
            CancelSelectedCard(true);
            SaveGameData();
            BackKeyManager.Instance?.UnRegister(BackKey);
            if (ReferenceEquals(_instance, this))
            {
                Owner.SetActive(false);
                _instance = null;
                SceneObject.Destroy(Owner);
            }
        }

        // A restored game is playable at once; a full stock keeps the blocker up until its deal has landed.
        if (WashCardsList.Count != DeckSize && !IsChoosingDeal && IsMaskRaised(maskForDealCard))
        {
            SetMaskRaised(maskForDealCard, false);
        }
    }

    /// <summary>Shows the page again after a popup that hid it.</summary>
    public void SetActive()
    {
        Owner.SetActive(true);
        IsGamePageShow = true;
    }

    /// <summary>In play, with no popup open, the back key puts a held run back or pauses; it never passes the key on.</summary>
    public bool OnBackKeyPressed(string key)
    {
        BackCommand();
        return false;
    }

    /// <summary>Opens the pause popup; the page is deactivated behind it, so the clock stands still.</summary>
    public override void OnPauseRelease(SceneObject go)
    {
        PausePop.Instance.Show(true);
    }

    /// <summary>Every frame while the page is active: the undo cool-down and any undo back, the opening deal and the clock.</summary>
    protected override void Update()
    {
        float dt = Engine.Current.Time.DeltaTime;
        popStepTime -= dt;
        StepUndoBack();
        StepFinish();
        ResumeWinWait();
        var data = GameData.Instance;
        PollDealChooser();
        if (WashCardsList.Count == DeckSize)
        {
            initialCardsList.Clear();
            data.state = GameState.Start;
        }

        if (data.state == GameState.Start)
        {
            Deal54Cards();
            if (dealCardTime > 0f)
            {
                dealCardTime -= dt;
            }
            else
            {
                // Landed: each column's movable run is its one face-up bottom card.
                EnsureRunIndexEntries();
                for (int c = 0; c < ColumnCount; c++)
                {
                    AllColumnAbleMoveNumber[c] = DealCardsTotalList[c].Count - 1;
                }

                data.state = GameState.Playing;
                SetMaskRaised(maskForDealCard, false);
            }
        }

        if (data.state == GameState.Playing)
        {
            // At most one second per frame: after a long frame the clock catches up a second at a time.
            clockTime += dt;
            if (clockTime >= 1f)
            {
                data.playTotalTime = Saturated(data.playTotalTime, 1);
                clockTime -= 1f;
                ShowClock(data.playTotalTime);
            }
        }
    }

    /// <summary>
    /// With all 104 cards collected the win popup follows, the collected runs celebrating meanwhile; the wait ends
    /// with the page if it is hidden first, and a click goes on to the win page at once.
    /// </summary>
    public void CheckIsWin()
    {
        if (CollectCardList.Count == DeckSize && winWait is not { IsRunning: true })
        {
            winWait = StartRoutine(Wait(AnimationPace.Of(WinPopupDelay)));
            StartCelebration();
        }
    }

    /// <summary>
    /// Waits on game time, then shows the win popup. The routine belongs to the page: hidden or destroyed first,
    /// the page never shows it.
    /// </summary>
    public IEnumerator Wait(float waitTime)
    {
        yield return new WaitSeconds(waitTime);
        if (ReferenceEquals(_instance, this) && Owner.ActiveInHierarchy)
        {
            WinPop.Instance.Show(true);
        }
    }

    /// <summary>
    /// A won table with no win page on its way (its wait ran out while a popup hid the page, or the game was quit
    /// during the wait and continued) waits again, so every win reaches the win page and is counted.
    /// </summary>
    private void ResumeWinWait()
    {
        if (CollectCardList.Count == DeckSize && winWait is not { IsRunning: true } && !WinPop.Exists)
        {
            CheckIsWin();
        }
    }

    private void EnsureRunIndexEntries()
    {
        while (AllColumnAbleMoveNumber.Count < ColumnCount)
        {
            AllColumnAbleMoveNumber.Add(-1);
        }
    }
}
