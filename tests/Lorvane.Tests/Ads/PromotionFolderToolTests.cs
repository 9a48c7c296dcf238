using System.Text;
using Lorvane.Ads;
using Lorvane.Tests.App;
using Lorvane.Tests.Platform.Services;
using PromoPack;

namespace Lorvane.Tests.Ads;

public class PromotionFolderToolTests
{
    [Fact]
    public void A_folder_built_by_the_tool_and_put_on_a_plain_web_server_feeds_the_game()
    {
        string root = Path.Combine(Path.GetTempPath(), "lorvane-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            string source = WriteSource(Path.Combine(root, "source"));
            string output = Path.Combine(root, "out");
            Assert.Empty(PromotionFolder.Build(source, output));

            // A static server: the path names the file, the query is ignored.
            using var server = new LoopbackHttpServer(exchange =>
            {
                string path = exchange.Target.Split('?')[0].TrimStart('/');
                string file = Path.Combine(output, path.Replace('/', Path.DirectorySeparatorChar));
                byte[] body = File.Exists(file) ? File.ReadAllBytes(file) : Array.Empty<byte>();
                return exchange.SendAsync(LoopbackHttpServer.Head(body.Length > 0 ? 200 : 404, "OK", $"Content-Length: {body.Length}", "Connection: close"), body);
            });
            string previous = MoreGameManager.ServerAddress;
            MoreGameManager.ServerAddress = server.Url(string.Empty);
            try
            {
                using var host = HomeHost.Start();
                host.SettlePromotion();
                var manager = MoreGameManager.Instance!;
                var brindle = manager.MoreGameItemList!.Single(i => i.Name == "Brindle");
                Assert.Equal("Brindle Row", manager.GetMoreGameItemNameText(brindle));
                Assert.NotNull(manager.GetMoreGameItemAdSprite(brindle));
                Assert.Equal(2, host.Engine.Settings.GetInt(MoreGameManager.VersionKey));
            }
            finally
            {
                MoreGameManager.ServerAddress = previous;
            }

            Assert.True(File.Exists(Path.Combine(output, "Amazon", "moregamedata")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_tool_writes_nothing_when_a_picture_is_not_a_png_or_a_named_picture_is_missing()
    {
        string root = Path.Combine(Path.GetTempPath(), "lorvane-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            string source = WriteSource(Path.Combine(root, "source"));
            File.Delete(Path.Combine(source, "pictures", "promo_brindle.png"));
            File.WriteAllBytes(Path.Combine(source, "pictures", "extra.png"), Encoding.ASCII.GetBytes("GIF89a"));
            string output = Path.Combine(root, "out");

            var problems = PromotionFolder.Build(source, output);
            Assert.Contains(problems, p => p.Contains("extra.png", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("promo_brindle", StringComparison.Ordinal));
            Assert.False(Directory.Exists(output));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string WriteSource(string source)
    {
        Directory.CreateDirectory(Path.Combine(source, "pictures"));
        var config = PromotionServer.Config(2);
        config.MoreGameList.RemoveAt(1);
        File.WriteAllText(Path.Combine(source, PromotionFolder.ConfigFile), MoreGameConfigReader.Write(config));
        File.WriteAllText(Path.Combine(source, PromotionFolder.TextsFile), PromotionServer.Texts);
        File.WriteAllBytes(Path.Combine(source, "pictures", "icon_brindle.png"), PromotionServer.Png);
        File.WriteAllBytes(Path.Combine(source, "pictures", "promo_brindle.png"), PromotionServer.Png);
        return source;
    }
}
