using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Widgets;

/// <summary>
/// Lists of actions run when the touch area on the same object is pressed, released, left by the touch,
/// clicked or double-clicked, and when the pointer comes over it or leaves it with no button held.
/// </summary>
public sealed class EventTrigger : Behaviour, IPressHandler, IClickHandler, IDoubleClickHandler, IDragOutHandler, IHoverHandler
{
    /// <summary>The trigger whose lists are running now, or none.</summary>
    public static EventTrigger? Current { get; set; }

    public List<Action> OnPressList { get; } = new();

    public List<Action> OnReleaseList { get; } = new();

    public List<Action> OnDragOutList { get; } = new();

    public List<Action> OnClickList { get; } = new();

    public List<Action> OnDoubleClickList { get; } = new();

    public List<Action> OnHoverEnterList { get; } = new();

    public List<Action> OnHoverExitList { get; } = new();

    public void OnPress(bool pressed, Touch touch) => Run(pressed ? OnPressList : OnReleaseList);

    public void OnClick(Touch touch) => Run(OnClickList);

    public void OnDoubleClick(Touch touch) => Run(OnDoubleClickList);

    public void OnDragOut(Touch touch) => Run(OnDragOutList);

    public void OnHover(bool over, Touch touch) => Run(over ? OnHoverEnterList : OnHoverExitList);

    private void Run(List<Action> actions)
    {
        if (!IsActiveAndEnabled || actions.Count == 0)
        {
            return;
        }

        var previous = Current;
        Current = this;
        try
        {
            for (int i = 0; i < actions.Count; i++)
            {
                actions[i]();
            }
        }
        finally
        {
            Current = previous;
        }
    }
}
