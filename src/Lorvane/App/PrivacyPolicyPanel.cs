namespace Lorvane.App;

/// <summary>The privacy policy, opened over the settings panel.</summary>
public sealed class PrivacyPolicyPanel : BasePopupPanel
{
    private static PrivacyPolicyPanel? instance;

    /// <summary>The open panel, or none.</summary>
    public static PrivacyPolicyPanel? Instance => instance == null ? null : instance;

    public override void Show() => RegisterBackKey();

    public void OnClick(int index)
    {
        PlayButtonShot();
        Hide();
    }

    public override bool OnBackKeyPressed(string key)
    {
        Hide();
        return false;
    }

    public override void Hide() => DestroySelf();

    protected override void OnAdded() => instance = this;

    // However the panel goes, its back-key handler goes with it and the settings panel's layer returns.
    protected override void OnDestroyed() => UnRegisterBackKey();
}
