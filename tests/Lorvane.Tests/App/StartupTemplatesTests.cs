/*
 * Boots the game headless and checks that its assets then hold a template for three menu panels,
 * looked up by name.
 */
using Lorvane.App;
using Lorvane.Platform.Hosting;

namespace Lorvane.Tests.App;

public class StartupTemplatesTests
{
    [Theory]
    [InlineData("ResetPanel")]
    [InlineData("SettingPanel")]
    [InlineData("PrivacyPolicyPanel")]
    public void The_start_up_registers_the_menu_panels(string template)
    {
        using var host = new HeadlessHost(GameStartup.Boot);
        Assert.NotNull(host.Engine.Assets.GetTemplate(template));
    }
}
