using Lorvane.Device;

namespace Lorvane.Presentation;

/// <summary>
/// The spacing of one column: the steps below a face-down card, below a face-up card above the movable run, and
/// below a card of the run, plus whether the selected run may be dropped there.
/// </summary>
public sealed class PokerCardList_Deal
{
    public float notShowSpace = AppConfig.DealNotShowSpace;
    public float showSpace = AppConfig.DealShowSpace;
    public float showDescendingShow = AppConfig.DealDescendingShowSpace;

    /// <summary>Set for every column each time a run is selected; left as it was when the selection ends.</summary>
    public bool isMoveIn_Allowed;
}
