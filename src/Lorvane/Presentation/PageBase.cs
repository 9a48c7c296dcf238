using System.Numerics;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Presentation;

/// <summary>Base of full-screen pages: at most one is current; showing one hides the one before.</summary>
public abstract class PageBase : Behaviour
{
    private static PageBase? _curPage;

    public static PageBase? CurPage => _curPage;

    public virtual void Initialize()
    {
    }

    public virtual void Show(bool dispaly)
    {
        if (dispaly)
        {
            var previous = _curPage;
            if (previous != null && !ReferenceEquals(previous, this) && previous!.IsActive())
            {
                previous.Show(false);
            }

            _curPage = this;
            Owner.LocalPosition = Vector3.Zero;
            Owner.SetActive(true);
        }
        else
        {
            // Hiding a page ends every animation of the application; their completions do not run.
            Engine.Current.Tweens.StopAll();
            Owner.LocalPosition = new Vector3(2f * UiRoot.DesignWidth, 0f, 0f);
            Owner.SetActive(false);
        }
    }

    public bool IsActive() => Owner.ActiveSelf;
}
