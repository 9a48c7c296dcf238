using System.Numerics;
using Lorvane.App;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Tweening;
using Lorvane.Table;

namespace Lorvane.Presentation;

/// <summary>
/// The card's animations. They run on real time (a paused game still lands its cards) with linear easing, and what
/// each does when it ends only touches the card and its own column. Hiding the play page stops them all.
/// </summary>
public sealed partial class PokerCard
{
    /// <summary>Time after which the next card of a deal may start (at the normal pace).</summary>
    public const float DealInterval = 0.08f;

    /// <summary>A slide ending at this depth keeps whatever depth the card has.</summary>
    public const int KeepDepth = -1000;

    // Depths from here up are raised cards (selected, hinted, flying); below it a card rests in its column.
    private const int RaisedDepth = 300;

    private const float DealFlightTime = 0.08f;
    private const float DealFlipTime = 0.04f;
    private static readonly Vector3 NarrowX = new(0f, 1f, 1f);

    private static Tweens Tweens => Engine.Current.Tweens;

    /// <summary>Flies the card from the stock to <paramref name="localPos"/>, turning it face up on the way if asked.</summary>
    public float DealCard(Vector3 localPos, float delay, bool opencard, int depth, bool refreshSite, bool refreshMask)
    {
        // Quick animations deal at their pace; the caller's running delay is the sum of what this returns.
        float flip = AnimationPace.Of(DealFlipTime);
        DealCard(localPos, AnimationPace.Of(DealFlightTime), delay, refreshSite, depth, refreshMask);
        if (opencard)
        {
            BackToOpen(flip, delay);
        }

        // A scale to the value it already has: only its end matters, which is when the card is heard to land.
        Tweens.ScaleZ(mTransform, 1f, flip)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .SetIgnoreTimeScale()
            .OnComplete(static () => AppGameRoot.Instance?.PlayOneShot("deal_one"));
        return AnimationPace.Of(DealInterval);
    }

    /// <summary>The flight of a dealt card; it takes its resting depth only on arrival.</summary>
    public void DealCard(Vector3 localPos, float time, float delay, bool refreshSite, int depth, bool refreshMask)
    {
        Tweens.Move(mTransform, localPos, time)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .SetIgnoreTimeScale()
            .OnComplete(() => DealLanded(localPos, depth, refreshSite, refreshMask));
    }

    /// <summary>Slides the card to <paramref name="localPos"/>; at a resting depth its column is renumbered on arrival.</summary>
    public void MoveTo(Vector3 localPos, float time, float delay, int depth = KeepDepth)
    {
        Tweens.Move(mTransform, localPos, time)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .SetIgnoreTimeScale()
            .OnComplete(() => MoveLanded(localPos, depth));
    }

    /// <summary>Turns the card face up where it is: the back narrows to a line, then the face widens (2 × time).</summary>
    public void BackToOpen(float time, float delay)
    {
        var back = CardBackSprite.Owner;

        // A tween starts from the value it finds when its delay has passed, which is the frame the back has just
        // narrowed; the hidden face is narrowed now so that it widens from a line.
        bool faceNarrowed = isBack;
        if (faceNarrowed)
        {
            Content.LocalScale = NarrowX;
            turningUp = true;
        }

        Tweens.ScaleX(back, 0f, time)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .SetIgnoreTimeScale()
            .OnComplete(() =>
            {
                isBack = false;
                turningUp = false;
                SetActiveFront(true);

                // Not again for a face narrowed above: in a long frame the face has already widened by the time
                // this ending runs, and narrowing it now would leave it a line.
                if (!faceNarrowed)
                {
                    Content.LocalScale = NarrowX;
                }

                back.LocalScale = Vector3.One;
            });

        Tweens.ScaleX(Content, 1f, time)
            .SetDelay(time + delay)
            .SetEase(Ease.Linear)
            .SetIgnoreTimeScale()
            .OnComplete(CardScaleSpecial.SetScaleToScale);
    }

    /// <summary>Flies the card back to the stock, turning it face down: the face narrows in flight, the back widens on landing.</summary>
    public void OpenToBack(Vector3 targetPos, int depth, float time = 0.1f, float delay = 0f)
    {
        SetBackTint(false);
        IsInGamePool = false;
        int leftColumn = CardColumn;
        var back = CardBackSprite.Owner;

        // As in turning face up: the hidden back is narrowed now, so that it widens from a line after landing.
        bool backNarrowed = !isBack;
        if (backNarrowed)
        {
            back.LocalScale = NarrowX;
        }

        Tweens.Move(mTransform, targetPos, time)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .SetIgnoreTimeScale()
            .OnComplete(() =>
            {
                IsBack = true;
                CurrentDepth = depth;
                SetTargetAndCurrentPositionSame(targetPos);

                // As above: a long frame may already have widened the back again.
                if (!backNarrowed)
                {
                    back.LocalScale = NarrowX;
                }
            });

        Tweens.ScaleX(Content, 0f, time)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .SetIgnoreTimeScale()
            .OnComplete(() =>
            {
                Content.LocalScale = Vector3.One;
                if (GamePage.IsColumn(leftColumn) && GamePage.Existing is { } page)
                {
                    page.RefreshColumnMask(leftColumn, true);
                    page.CalcEachColumnSpace(leftColumn);
                    page.RefreshColumnSite(leftColumn, false, -1, false, 0f);
                }
            });

        Tweens.ScaleX(back, 1f, time)
            .SetDelay(time + delay)
            .SetEase(Ease.Linear)
            .SetIgnoreTimeScale()
            .OnComplete(CardScaleSpecial.SetScaleToScale);
    }

    /// <summary>Grows the card to the selection scale over 0.2 s, or sets its resting scale at once.</summary>
    public void SetDoScale(bool iseffect)
    {
        if (iseffect)
        {
            Tweens.Scale(mTransform, AppConfig.CardSelectScale, 0.2f).SetIgnoreTimeScale();
        }
        else
        {
            mTransform.LocalScale = AppConfig.CardCommonScale;
        }
    }

    private void DealLanded(Vector3 localPos, int depth, bool refreshSite, bool refreshMask)
    {
        CurrentDepth = depth;
        SetTargetAndCurrentPositionSame(localPos);
        Content.LocalScale = Vector3.One;
        var page = GamePage.Existing;
        if (page is not null && GamePage.IsColumn(CardColumn))
        {
            if (refreshSite)
            {
                page.RefreshColumnMask(CardColumn, true);
            }

            if (refreshMask)
            {
                var column = page.DealCardsTotalList[CardColumn];
                for (int i = 0; i < column.Count; i++)
                {
                    if (column[i].IsBack)
                    {
                        column[i].SetBackTint(true);
                    }
                }
            }
        }

        CardScaleSpecial.SetScaleToScale();
    }

    private void MoveLanded(Vector3 localPos, int depth)
    {
        SetTargetAndCurrentPositionSame(localPos);
        CardScaleSpecial.SetScaleToScale();
        if (depth == KeepDepth)
        {
            return;
        }

        CurrentDepth = depth;
        if (depth < RaisedDepth || !GamePage.IsColumn(CardColumn) || GamePage.Existing is not { } page)
        {
            return;
        }

        // Cards still raised by a selection or an earlier reflow fall back in just after their resting neighbours.
        var column = page.DealCardsTotalList[CardColumn];
        int running = 0;
        for (int i = 0; i < column.Count; i++)
        {
            var card = column[i];
            if (card.CurrentDepth < RaisedDepth)
            {
                running = card.CurrentDepth;
            }
            else
            {
                running += 5;
                card.CurrentDepth = running;
            }
        }
    }
}
