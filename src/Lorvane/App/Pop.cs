using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.App;

/// <summary>
/// Base of the code-built popups: each builds its widgets once, opens on the "POP" layer above the popups already
/// open, and stays (hidden) for reuse after it closes. Only the topmost reacts to the back key.
/// </summary>
public abstract class Pop : Behaviour
{
    public const int FirstRenderQueue = 6000;
    public const int FirstDepth = 10;
    public const int Step = 10;

    /// <summary>
    /// Render queues one sorting order apart: wide enough for any stack of popups, and small enough that an order-2
    /// popup stays below the ad overlay and the diagnostics.
    /// </summary>
    public const int SortingBand = 10000;

    public static List<Pop>? PopList;

    public bool IsInitialize;

    // The press of the back key that opened a popup (the play page's pause) must not also close it.
    private int shownFrame = -1;
    public Panel? Panel;
    public bool _autoClose = true;

    /// <summary>
    /// A popup of a higher sorting order draws above every popup and panel of a lower one, wherever it stands in the
    /// stack; within one order the stack decides. The template-built panels and the pages have order 0.
    /// </summary>
    public virtual int SortingOrder => 0;

    // The popup's place in the stack: its render queue without its sorting order.
    private int StackQueue => Panel is null ? FirstRenderQueue : Panel.StartingRenderQueue - (SortingOrder * SortingBand);

    /// <summary>Makes the popup object named after the class under the widget root, on "POP", and initializes it.</summary>
    protected static T Create<T>()
        where T : Pop, new()
    {
        var go = new SceneObject(typeof(T).Name, Engine.Current.Ui.Root) { LayerName = AppGameRoot.POP, Tag = Presentation.Extension.GameTag };
        var pop = go.AddComponent<T>();
        pop.Initialize();
        return pop;
    }

    public virtual void Initialize()
    {
        if (IsInitialize)
        {
            return;
        }

        IsInitialize = true;
        PopList ??= new List<Pop>();
        Panel = Owner.GetComponent<Panel>() ?? Owner.AddComponent<Panel>();
        Panel.StartingRenderQueue = FirstRenderQueue + (SortingOrder * SortingBand);
        Panel.Depth = FirstDepth;
        Panel.SetRegion(0f, 0f, 800f, AppConfig.CalcWidth);
    }

    public virtual void Show(bool autoClose = true)
    {
        _autoClose = autoClose;
        Showup(autoClose);
    }

    public virtual void Showup(bool autoClose = true)
    {
        _autoClose = autoClose;
        PopList ??= new List<Pop>();
        PopList.Remove(this);
        if (_autoClose && PopList.Count > 0)
        {
            for (int i = PopList.Count - 1; i >= 0; i--)
            {
                if (i < PopList.Count)
                {
                    PopList[i].Close();
                }
            }
        }

        if (Panel is not null)
        {
            int queue = FirstRenderQueue;
            int depth = FirstDepth;
            if (PopList.Count > 0 && PopList[^1].Panel is { } top)
            {
                queue = PopList[^1].StackQueue + Step;
                depth = top.Depth + Step;
            }

            Panel.StartingRenderQueue = queue + (SortingOrder * SortingBand);
            Panel.Depth = depth;
        }

        PopList.Add(this);
        shownFrame = Engine.Current.Time.FrameCount;
        Owner.SetActive(true);
        var root = AppGameRoot.Instance;
        if (root is not null)
        {
            root.CurLayer = AppGameRoot.POP;
            root.CurPop = this;
        }
    }

    public virtual void Close()
    {
        PopList?.Remove(this);
        Owner.SetActive(false);
        var root = AppGameRoot.Instance;
        if (root is null)
        {
            return;
        }

        if (PopList is null || PopList.Count == 0)
        {
            root.CurLayer = AppGameRoot.UI;
            root.CurPop = null;
        }
        else
        {
            root.CurLayer = AppGameRoot.POP;
            root.CurPop = PopList[^1];
        }
    }

    protected override void Update()
    {
        if (BackKeyIsForThisPopup())
        {
            OnBackKeyClose();
        }

        DeliverTypedKeys();
    }

    /// <summary>What a typed key (a digit, minus, Backspace, Enter) does in this popup: nothing unless it says so.</summary>
    protected virtual void OnKeyTyped(Key key)
    {
    }

    // Only the popup on top is typed into, and not in the frame that opened it: the key that opened it is not for it.
    private void DeliverTypedKeys()
    {
        var pressed = Engine.Current.Input.KeysPressed;
        if (pressed.Count == 0 || shownFrame == Engine.Current.Time.FrameCount || !Owner.ActiveInHierarchy
            || PopList is not { Count: > 0 } open || !ReferenceEquals(open[^1], this))
        {
            return;
        }

        for (int i = 0; i < pressed.Count && Owner.ActiveInHierarchy; i++)
        {
            if (pressed[i] != Key.Back)
            {
                OnKeyTyped(pressed[i]);
            }
        }
    }

    /// <summary>What the back key does to this popup when the press is its own: it closes.</summary>
    protected virtual void OnBackKeyClose() => Close();

    /// <summary>A new run of the application starts with no popup open and no press of the back key taken.</summary>
    public static void ForgetOpenPopups()
    {
        PopList = null;
    }

    /// <summary>This frame's press of the back key belongs to a popup (or an ad), not to the page below.</summary>
    public static bool BackKeyTakenThisFrame => BackKeyManager.BackPressTakenByPopup();

    /// <summary>The back key went down this frame, this popup was on top when the press was first looked at, and the press did not open it.</summary>
    protected bool BackKeyIsForThisPopup()
    {
        return Engine.Current.Input.GetKeyDown(Key.Back) && shownFrame != Engine.Current.Time.FrameCount &&
            BackKeyManager.BackPressBelongsTo(this);
    }

    protected void PlayOneShot(string soundname) => AppGameRoot.Instance?.PlayOneShot(soundname);

    /// <summary>
    /// A popup drawn in code rather than from a picture: the dimming veil over the screen, then a plain panel of the
    /// given size and colour at the centre. Returns the panel's object, for the popup's own widgets.
    /// </summary>
    protected SceneObject AddPlainPanel(System.Numerics.Vector2 size, Color4 color)
    {
        PanelTemplates.AddScreenMask(Owner, 0, AppConfig.MaskColor);
        var bg = Extension.AddSpriteWidget(Owner, "bg", "TRoot", "white10_10", 1, System.Numerics.Vector2.Zero, AppConfig.MaskSpriteBorder, size);
        bg.Color = color;
        return bg.Owner;
    }
}
