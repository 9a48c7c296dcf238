/*
 * Covers separate helpers: the on-screen message streamer, two dictionary types, AES encryption
 * and the test for a pointer over a widget. The streamer and pointer tests need a running home
 * page, while the others call the helpers directly. The streamer takes its text from a static
 * field that outlives the host, so that test empties it in a finally block.
 */
using System.Security.Cryptography;
using System.Text;
using Lorvane.Device;
using Lorvane.Platform.Widgets;
using Lorvane.Tests.App;
using Veltkit;
using Veltkit.Json;
using Veltkit.Security;

namespace Lorvane.Tests.Device;

public sealed class DebugAidsTests
{
    [Fact]
    public void The_streamer_shows_the_last_lines_newest_at_the_bottom_with_the_turning_mark()
    {
        using var host = HomeHost.Start();
        var streamer = new Lorvane.Platform.Scene.SceneObject("Streamer").AddComponent<DebugStreamer>();
        streamer.numberOfLines = 3;
        streamer.showLineMovement = true;
        try
        {
            host.Step();
            foreach (string m in new[] { "a", "b", "c", "d" })
            {
                // Each message gets a frame to itself before the next assignment replaces it.
                DebugStreamer.message = m;
                host.Step();
            }

            // Four messages go into three lines, so a drops off the top. Every kept line has a tab
            // and its own mark, which turns from one message to the next.
            Assert.Equal("b\t\\\nc\t|\nd\t/", streamer.DisplayText);
            Assert.Equal(3, streamer.messageHistoryLength);

            streamer.anchorAt = TextAnchor.UpperRight;
            host.Step();
            Assert.Equal(TextAlignment.Right, streamer.TextObject!.GetComponent<LabelWidget>()!.Alignment);
            // The upper right corner lies right of and above the middle, where local coordinates
            // start, so both are positive.
            Assert.True(streamer.TextObject.LocalPosition.X > 0f && streamer.TextObject.LocalPosition.Y > 0f);

            // Disabling has to clear the component's reference and also remove the object from the
            // scene.
            streamer.Enabled = false;
            host.Step();
            Assert.Null(streamer.TextObject);
            Assert.False(host.Exists(DebugStreamer.ObjectName));
        }
        finally
        {
            DebugStreamer.message = string.Empty;
        }
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f, TextAlignment.Left)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f, TextAlignment.Center)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f, TextAlignment.Right)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 0f, TextAlignment.Center)]
    public void Each_anchor_maps_to_its_viewport_point_and_alignment(TextAnchor anchor, float x, float y, TextAlignment alignment)
    {
        // Viewport points count from the bottom left: UpperLeft is (0, 1) and LowerRight is (1,
        // 0).
        var (viewport, align) = DebugStreamer.Placement(anchor);
        Assert.Equal(new System.Numerics.Vector2(x, y), viewport);
        Assert.Equal(alignment, align);
    }

    [Fact]
    public void The_containers_keep_their_entries_as_described()
    {
        var multi = new MultiKeyDictionary<string, int, string>();
        Assert.False(multi.ContainsKey("a", 1));
        // For a key without entries the indexer gives an empty inner dictionary, where a plain
        // Dictionary would throw. It stays stored under the key, which is why the write through
        // multi["a"][1] is found afterwards.
        Assert.Empty(multi["a"]);
        Assert.True(multi.ContainsKey("a"));
        multi["a"][1] = "one";
        Assert.True(multi.ContainsKey("a", 1));
        Assert.False(multi.ContainsKey("b", 1));

        var dictionary = new SerializableDictionary<string, int> { ["x"] = 1, ["y"] = 2 };
        dictionary.OnBeforeSerialize();
        Assert.Equal(new[] { "x", "y" }, dictionary._keys);
        Assert.Equal(new[] { 1, 2 }, dictionary._values);

        var read = new SerializableDictionary<string, int> { ["kept"] = 9 };
        // Reading back pairs the two lists by index up to the shorter one, so z, which has no
        // value, is dropped. Entries already present stay, as "kept" shows.
        read._keys.AddRange(new[] { "x", "y", "z" });
        read._values.AddRange(new[] { 5, 6 });
        read.OnAfterDeserialize();
        Assert.Equal(new Dictionary<string, int> { ["kept"] = 9, ["x"] = 5, ["y"] = 6 }, read);
    }

    [Fact]
    public void Aes_round_trips_with_a_fresh_vector_each_time_and_refuses_bad_keys_and_damaged_input()
    {
        const string key = "0123456789abcdef";
        byte[] plain = Encoding.UTF8.GetBytes("the same text twice");
        byte[] first = Cryptography.AesEncrypt(key, plain);
        byte[] second = Cryptography.AesEncrypt(key, plain);
        // Equal text under an equal key must still differ once encrypted. The vector has to travel
        // inside the output, because decryption is given only the key and the data.
        Assert.NotEqual(first, second);
        Assert.Equal(plain, Cryptography.AesDecrypt(key, first));
        Assert.Equal(plain, Cryptography.AesDecrypt(key, second));
        Assert.Empty(Cryptography.AesDecrypt(key, Cryptography.AesEncrypt(key, Array.Empty<byte>())));

        Assert.Throws<ArgumentException>(() => Cryptography.AesEncrypt("short", plain));
        // Twenty bytes are not a whole number of 16-byte AES blocks, so the cut input cannot be
        // decrypted.
        Assert.Throws<CryptographicException>(() => Cryptography.AesDecrypt(key, first[..20]));
        // ThrowsAny also accepts types derived from CryptographicException, whereas Throws demands
        // the exact type.
        Assert.ThrowsAny<CryptographicException>(() => Cryptography.AesDecrypt("fedcba9876543210", first));
    }

    [Fact]
    public void The_pointer_is_over_a_widget_only_when_a_touch_area_under_the_canvas_lies_there()
    {
        using var host = HomeHost.Start();
        var home = host.Get("HomePage");
        var button = host.CenterOf("btnMoreGame");
        // CenterOf answers in design units but the pointer check takes screen pixels, hence the
        // conversion.
        var pixel = host.Engine.Ui.DesignToScreen(button);
        Assert.True(GameHelper.IsPointerOverUIObject(home, pixel));
        // The same pixel gives false here, because only touch areas below the object passed in
        // count.
        Assert.False(GameHelper.IsPointerOverUIObject(host.Get("AudioManager"), pixel));
    }
}
