using Lorvane.Persistence;

namespace Lorvane.App;

/// <summary>Asks before clearing every statistic of every mode; opened over the home page.</summary>
public sealed class ResetPanel : BasePopupPanel
{
    protected override void Start()
    {
        base.Start();
        RegisterBackKey();
    }

    /// <summary>Clears the statistics in memory; they are stored with the application's next save.</summary>
    public void OnResetRelease()
    {
        PlayerData.Instance.Intial();
        AssistedGamesRecord.Instance.ResetCounts();
        HomePage.Instance.RefreshBoard();
        Hide();
    }

    public void OnCancelRelease() => Hide();

    public override bool OnBackKeyPressed(string key)
    {
        Hide();
        return false;
    }

    public override void Hide()
    {
        DestroySelf();
        UnRegisterBackKey();
    }
}
