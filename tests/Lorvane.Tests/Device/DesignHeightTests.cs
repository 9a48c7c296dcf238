/*
 * Checks the design height, which is height × 800 / width as a whole number: 1079 × 800 / 2560 is
 * 337.19 and gives 337. A width of 0 gives 0.
 */
using Lorvane.Device;
using Lorvane.Tests.Persistence;

namespace Lorvane.Tests.Device;

public sealed class DesignHeightTests
{
    [Theory]
    [InlineData(1920, 1080, 450f)]
    [InlineData(800, 480, 480f)]
    [InlineData(1024, 768, 600f)]
    [InlineData(1280, 720, 450f)]
    [InlineData(2560, 1079, 337f)]
    [InlineData(0, 1080, 0f)]
    public void TheDesignHeightIsTheScreenHeightScaledToEightHundredUnitsInWholeNumbers(int width, int height, float expected)
    {
        Assert.Equal(expected, AppConfig.DesignHeightOf(width, height));
    }

    [Fact]
    public void TheRunningGameTakesItsDesignHeightFromItsScreen()
    {
        using (var wide = new RecordsHost(1920, 1080))
        {
            Assert.Equal(450f, AppConfig.CalcWidth);
        }

        using var tall = new RecordsHost(1024, 768);
        Assert.Equal(600f, AppConfig.CalcWidth);
    }

    [Fact]
    public void TheColumnStepsAreWorkedInSinglePrecision()
    {
        // The comparison is exact. Digits such as 4.8450003 come from float arithmetic, so working
        // in double or reordering the operations can fail here.
        Assert.Equal((4.8450003f, 21.318001f, 48.450001f), (AppConfig.DealNotShowSpace, AppConfig.DealShowSpace, AppConfig.DealDescendingShowSpace));
    }
}
