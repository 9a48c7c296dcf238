using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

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

    public static List<Pop>? PopList;

    public bool IsInitialize;
    public Panel? Panel;
    public bool _autoClose = true;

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
        Panel.StartingRenderQueue = FirstRenderQueue;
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
            if (PopList.Count == 0 || PopList[^1].Panel is null)
            {
                Panel.StartingRenderQueue = FirstRenderQueue;
                Panel.Depth = FirstDepth;
            }
            else
            {
                var top = PopList[^1].Panel!;
                Panel.StartingRenderQueue = top.StartingRenderQueue + Step;
                Panel.Depth = top.Depth + Step;
            }
        }

        PopList.Add(this);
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
        // The press belongs to the popup that was on top when it was first looked at: the one below does not see
        // it once it is on top, nor does the back-key stack.
        if (Engine.Current.Input.GetKeyDown(Key.Back) && BackKeyManager.BackPressBelongsTo(this))
        {
            Close();
        }
    }

    protected void PlayOneShot(string soundname) => AppGameRoot.Instance?.PlayOneShot(soundname);
}
