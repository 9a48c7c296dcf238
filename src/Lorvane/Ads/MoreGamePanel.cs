/*
 * Builds the more-games popup and closes it again. Start calls Show, which takes the back key,
 * lays out one row per item and hides the template; the close button and the back key both end in
 * Hide. Hide destroys the panel, and OnDestroyed then gives the back key up.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Platform.Scene;

namespace Lorvane.Ads;

/// <summary>The more-games list, opened from the home page: one row per promoted app.</summary>
public sealed class MoreGamePanel : BasePopupPanel
{
    public const float RowStep = 120f;

    public SceneObject? ContentRectTransform;
    public MoreGameElement? TemplateElement;
    public float ContentHeight;

    private readonly List<MoreGameElement> rows = new();

    public IReadOnlyList<MoreGameElement> Rows => rows;

    protected override void Start()
    {
        base.Start();
        Show();
    }

    public override void Show()
    {
        // Registered before the early return, so the back key closes the panel even when it has no
        // template or content to fill.
        RegisterBackKey();
        if (TemplateElement is null || ContentRectTransform is null)
        {
            return;
        }

        var list = MoreGameManager.Instance?.MoreGameItemList;
        IReadOnlyList<MoreGameItem> items = list is { Count: > 0 } ? list : MoreGameLocalAdsList.MoreGameAds;
        float y0 = TemplateElement.Owner.LocalPosition.Y;
        for (int i = 0; i < items.Count; i++)
        {
            var clone = PromotionTemplates.BuildRow(ContentRectTransform, "Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            clone.Owner.LocalScale = Vector3.One;
            // Only the template's height is used, and rows run downwards from it: with y0 = 0,
            // rows 0, 1 and 2 sit at 0, -120 and -240, and ContentHeight becomes 360.
            clone.Owner.LocalPosition = new Vector3(0f, y0 - (RowStep * i), 0f);
            clone.Init(items[i], i);
            rows.Add(clone);
        }

        TemplateElement.Owner.SetActive(false);
        ContentHeight = RowStep * items.Count;
    }

    public void OnBtnCloseClick()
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

    // However the panel goes, its back-key handler goes with it and the layer before it returns.
    protected override void OnDestroyed() => UnRegisterBackKey();
}
