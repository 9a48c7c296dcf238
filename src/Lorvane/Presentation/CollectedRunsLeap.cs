using System.Numerics;
using Lorvane.Platform;
using Lorvane.Platform.Scene;

namespace Lorvane.Presentation;

/// <summary>
/// The win's short celebration: once the last run has landed on the collected pile, the runs leap one after
/// another in an arc to the left and back, a wave of Kings fanning out over the table. It is over well before the
/// win page is due, never holds it back, and can be cut short at once, every card back where it rests.
/// </summary>
public sealed class CollectedRunsLeap : Behaviour
{
    public const int RunLength = 13;

    /// <summary>Seconds from the last collection until the first leap: the last run's flight (Ace first, King last) has landed.</summary>
    public const float FirstLeap = 1.0f;

    /// <summary>Seconds between one run's leap and the next.</summary>
    public const float Stagger = 0.04f;

    public const float LeapTime = 0.4f;

    /// <summary>Seconds from the last collection until every run rests again; shorter than the win wait.</summary>
    public const float Length = FirstLeap + (Stagger * 7) + LeapTime;

    private const float Height = 34f;

    // At the top of its arc each run stands this much further left than the run below it.
    private const float Fan = 36f;

    private PokerCard[] cards = Array.Empty<PokerCard>();
    private Vector3[] rest = Array.Empty<Vector3>();
    private bool[] lifted = Array.Empty<bool>();
    private int count;
    private float elapsed;
    private bool playing;

    public bool IsPlaying => playing;

    /// <summary>Starts the celebration over the collected pile, bottom run first; it runs on game time.</summary>
    public void Play(IReadOnlyList<PokerCard> collected)
    {
        Stop();
        count = collected.Count;
        if (cards.Length < count)
        {
            cards = new PokerCard[count];
            rest = new Vector3[count];
            lifted = new bool[count];
        }

        for (int i = 0; i < count; i++)
        {
            cards[i] = collected[i];
            lifted[i] = false;
        }

        elapsed = 0f;
        playing = count > 0;
    }

    /// <summary>Ends the celebration now: every card that has left its place is put back there.</summary>
    public void Stop()
    {
        for (int i = 0; i < count; i++)
        {
            if (lifted[i] && cards[i] is { IsDestroyed: false } card)
            {
                card.mTransform.LocalPosition = rest[i];
            }

            lifted[i] = false;
        }

        playing = false;
    }

    protected override void Update()
    {
        if (!playing)
        {
            return;
        }

        // Quick animations shorten the win's wait; the leaps keep inside it.
        elapsed += Engine.Current.Time.DeltaTime / AnimationPace.Factor;
        if (elapsed >= Length)
        {
            Stop();
            return;
        }

        for (int i = 0; i < count; i++)
        {
            int run = i / RunLength;
            float u = (elapsed - FirstLeap - (run * Stagger)) / LeapTime;
            var card = cards[i];
            if (u <= 0f || card.IsDestroyed)
            {
                continue;
            }

            if (!lifted[i])
            {
                // A card still on its way to the pile is left to its flight.
                if (Engine.Current.Tweens.IsTweening(card.mTransform))
                {
                    continue;
                }

                rest[i] = card.mTransform.LocalPosition;
                lifted[i] = true;
            }

            float arc = u >= 1f ? 0f : MathF.Sin(MathF.PI * u);
            var at = rest[i];
            card.mTransform.LocalPosition = new Vector3(at.X - (Fan * run * arc), at.Y + (Height * arc), at.Z);
        }
    }
}
