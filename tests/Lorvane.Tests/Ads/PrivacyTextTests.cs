using Lorvane.Platform.Widgets;
using Lorvane.Tests.App;

namespace Lorvane.Tests.Ads;

public class PrivacyTextTests
{
    [Fact]
    public void The_privacy_text_tells_what_the_ads_and_the_promotion_do_and_fits_its_panel()
    {
        using var host = HomeHost.Start();
        host.Tap("btnSetting");
        host.Tap("SettingPanel/bg/btnPrivacy");
        var text = host.Get("PrivacyPolicyPanel/bg/policyText").GetComponent<LabelWidget>()!;
        text.EnsureLayout();

        Assert.Contains("ads in Lorvane are our own", text.Text, StringComparison.Ordinal);
        Assert.Contains("internet address", text.Text, StringComparison.Ordinal);

        // The text area of the picture ends at y -190; the text starts at 142 and keeps 10 units off the edge.
        Assert.InRange(text.Height, 1f, 142f + 180f);
    }
}
