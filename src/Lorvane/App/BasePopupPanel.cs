using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.App;

/// <summary>
/// Base of the template-built panels: made from an object template when opened and destroyed when closed.
/// While one is open touches reach only the "Default" layer; closing restores the layer that was current.
/// </summary>
public abstract class BasePopupPanel : Behaviour
{
    public bool ShowBannerAd = true;
    public string lastCurLayer = string.Empty;

    protected override void Start()
    {
        var root = AppGameRoot.Instance;
        if (root is not null)
        {
            lastCurLayer = root.CurLayer;
            root.CurLayer = AppGameRoot.Default;
        }
    }

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    public virtual void RegisterBackKey() =>
        BackKeyManager.Instance?.Register(Owner.Name, OnBackKeyPressed, false, 1f);

    public virtual void UnRegisterBackKey()
    {
        BackKeyManager.Instance?.UnRegister(Owner.Name);
        EventTrigger.Current = null;
        if (AppGameRoot.Instance is { } root && !string.IsNullOrEmpty(lastCurLayer))
        {
            root.CurLayer = lastCurLayer;
        }
    }

    public virtual bool OnBackKeyPressed(string key) => false;

    public void PlayButtonShot() => PlayOneShot("button_click");

    public void PlayOneShot(string soundname) => AudioManager.Instance?.PlayOneShot(soundname);

    public void DestroySelf() => SceneObject.Destroy(Owner);

    /// <summary>Instantiates the named template; none for an empty or unknown name.</summary>
    public static SceneObject? OpenPanel(string path)
    {
        if (string.IsNullOrEmpty(path) || !ResourceLoader.ObjectTemplates.TryGetValue(path, out var template))
        {
            return null;
        }

        return template.Instantiate();
    }

    public static SceneObject? OpenPanel(string path, SceneObject? parent)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (parent is null)
        {
            return OpenPanel(path);
        }

        var go = OpenPanel(path);
        if (go is null)
        {
            return null;
        }

        go.SetParent(parent);
        go.LocalScale = System.Numerics.Vector3.One;
        go.LocalPosition = System.Numerics.Vector3.Zero;
        return go;
    }
}
