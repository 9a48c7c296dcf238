/*
 * Fills the engine's UI root with a fixed set of widgets and logs what happens to them. Build is
 * the desktop host's startup callback; it makes the recorder before the widgets, because the click
 * handler writes through it and the tween's stop routine runs on it. Pictures go through the
 * Sprite helper, which returns null for one it cannot find, so the rest of the scene still comes
 * up. After Build the engine drives the behaviours: presses swap the button's picture, the back
 * key requests a quit, and pause, resume and quit reach HarnessRecorder, which rewrites the events
 * file each time.
 */
using System.Collections;
using System.Numerics;
using Lorvane.Platform;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Audio;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Routines;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Tweening;
using Lorvane.Platform.Widgets;

namespace Lorvane.WindowHarness;

/// <summary>
/// The harness's scene: a stretched background, a nine-sliced panel with a label, a button with pressed and
/// released pictures, a click sound and a click counter, a turned card, a card cut by a clipping panel, and a card that a
/// ping-pong tween moves for a while.
/// </summary>
public static class HarnessScene
{
    private static readonly Color4 Ink = new(0.12f, 0.12f, 0.16f);

    public static void Build(Engine engine, float tweenSeconds)
    {
        engine.Time.TargetFrameRate = 60;
        var root = engine.Ui.Root;
        var recorder = new SceneObject("Recorder", root).AddComponent<HarnessRecorder>();
        recorder.Owner.AddComponent<QuitOnBack>();
        // Written before any picture is looked up, so the start is on record even when art is
        // missing.
        recorder.Record("start");

        var background = Sprite(engine, root, "Background", HarnessLayout.PictureFolder, "bg_green", Vector2.Zero, -100);
        background?.StretchOver(engine.Ui.BasePanel);

        var panel = Sprite(engine, root, "Panel", HarnessLayout.PictureFolder, "card_face", new Vector2(-170f, 40f), 0);
        if (panel is not null)
        {
            panel.Sliced = true;
            panel.Border = new Vector4(10f, 10f, 10f, 10f);
            // Sprite has already called MakePixelPerfect, so the explicit size has to come after
            // it to be the one that holds.
            panel.Size = new Vector2(320f, 170f);
        }

        // Hangs on the panel and moves with it; without the panel's picture it goes straight under
        // the root.
        var title = new SceneObject("Title", panel?.Owner ?? root).AddComponent<LabelWidget>();
        title.Text = "Lorvane window check\n0123456789 AVWag";
        title.FontSize = 24;
        title.Color = Ink;
        title.Depth = 1;

        var clicks = new SceneObject("Clicks", root).AddComponent<LabelWidget>();
        // Sits 60 units under the button's centre: (250, 40) gives (250, -20).
        clicks.Owner.LocalPosition = new Vector3(HarnessLayout.ButtonCenter.X, HarnessLayout.ButtonCenter.Y - 60f, 0f);
        clicks.Text = "Clicks: 0";
        clicks.FontSize = 20;
        clicks.Depth = 1;

        var button = Sprite(engine, root, "Button", HarnessLayout.PictureFolder, HarnessLayout.ButtonPicture, HarnessLayout.ButtonCenter, 2);
        if (button is not null)
        {
            button.Owner.AddComponent<BoxCollider2D>();
            var press = button.Owner.AddComponent<PressedPicture>();
            press.Released = button.Picture;
            // A missing pressed picture falls back to the released one, so a press then leaves the
            // button as it was rather than without a picture.
            press.Pressed = engine.Assets.GetPicture(HarnessLayout.PictureFolder, HarnessLayout.ButtonPressedPicture) ?? button.Picture;
            var trigger = button.Owner.AddComponent<EventTrigger>();
            var speaker = button.Owner.AddComponent<AudioSource>();
            var clickSound = engine.Assets.GetSound("button_click");
            // Captured by the click handler below, so the count lasts as long as the handler does.
            int count = 0;
            trigger.OnClickList.Add(() =>
            {
                count++;
                speaker.PlayOneShot(clickSound);
                clicks.Text = "Clicks: " + count;
                recorder.Record("click");
            });
        }

        var turned = Sprite(engine, root, "Turned", "Setting", "bg_cardback_1", new Vector2(80f, 110f), 0);
        if (turned is not null)
        {
            turned.Owner.LocalEulerAngles = new Vector3(0f, 0f, 15f);
            turned.Owner.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        }

        // A clipping panel: the card inside shows only as a strip, cut top and bottom by the scissor.
        var window = new SceneObject("Clip window", root);
        window.LocalPosition = new Vector3(310f, 175f, 0f);
        var clip = window.AddComponent<Panel>();
        clip.Depth = 1;
        clip.Clipping = true;
        clip.SetRegion(0f, 0f, 140f, 40f);
        // Parented to the clipping window, not the root, so the zero position is the window's own
        // origin and its region cuts the card.
        Sprite(engine, window, "Clipped card", "Setting", "bg_cardback_2", Vector2.Zero, 0);

        var mover = Sprite(engine, root, "Mover", "Setting", "bg_cardback_0", new Vector2(-300f, -160f), 0);
        mover?.Owner.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        // Zero seconds leaves the card lying at its start, with no tween to wait for.
        if (mover is not null && tweenSeconds > 0f)
        {
            // One leg takes 1.5 s and no end is set for the ping-pong here; the routine started
            // next is what stops it. With the default 4 s the cancel falls in the third leg.
            engine.Tweens.Move(mover.Owner, new Vector3(300f, -160f, 0f), 1.5f).SetEase(Ease.InOutQuad).SetPingPong();
            recorder.StartRoutine(StopAfter(engine, mover.Owner, tweenSeconds));
        }
    }

    /// <summary>
    /// Cancels by target object, so it needs no handle to the tween. The wait is in real seconds,
    /// and the routine ends after the cancel.
    /// </summary>
    private static IEnumerator StopAfter(Engine engine, SceneObject target, float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        engine.Tweens.Cancel(target);
    }

    /// <summary>
    /// Returns null, after a warning, when the picture cannot be found, so callers must check
    /// before touching the widget. The position is local to the parent.
    /// </summary>
    private static SpriteWidget? Sprite(Engine engine, SceneObject parent, string name, string folder, string picture, Vector2 at, int depth)
    {
        var found = engine.Assets.GetPicture(folder, picture);
        if (found is null)
        {
            EngineLog.Warn($"Harness picture {folder}/{picture} is missing; \"{name}\" is left out.");
            return null;
        }

        var sprite = new SceneObject(name, parent).AddComponent<SpriteWidget>();
        sprite.Owner.LocalPosition = new Vector3(at, 0f);
        sprite.Picture = found;
        sprite.Depth = depth;
        sprite.MakePixelPerfect();
        return sprite;
    }
}

/// <summary>Shows one picture while the button is held and the other once it is let go.</summary>
public sealed class PressedPicture : Behaviour, Lorvane.Platform.Input.IPressHandler
{
    public Picture? Pressed { get; set; }

    public Picture? Released { get; set; }

    /// <summary>
    /// Looks up the sprite on its own object at each press and release, so it must sit beside the
    /// SpriteWidget. Both pictures have to be set beforehand, as a null would be assigned as it is.
    /// </summary>
    public void OnPress(bool pressed, Lorvane.Platform.Input.Touch touch)
    {
        var sprite = GetComponent<SpriteWidget>();
        if (sprite is not null)
        {
            sprite.Picture = pressed ? Pressed : Released;
        }
    }
}

/// <summary>The back key (Escape) asks the application to quit, as a game's last page would.</summary>
public sealed class QuitOnBack : Behaviour
{
    protected override void Update()
    {
        if (Engine.Current.Input.GetKeyDown(Lorvane.Platform.Input.Key.Back))
        {
            Engine.Current.Lifecycle.Quit();
        }
    }
}

/// <summary>Writes what happened to a file in the data folder, and counts quits in the stored settings.</summary>
public sealed class HarnessRecorder : Behaviour, ILifecycleListener
{
    /// <summary>
    /// This run's events in order, kept in memory because Record writes the whole list each time.
    /// </summary>
    private readonly List<string> events = new();

    public void Record(string what)
    {
        events.Add(what);
        // After a start and a click the text is "start\nclick\n": one name per line, with a
        // closing newline.
        Engine.Current.Data.WriteAllText(HarnessLayout.EventsFile, string.Join('\n', events) + "\n");
    }

    public void OnApplicationPause(bool paused) => Record(paused ? "pause" : "resume");

    /// <summary>
    /// Records the event before touching the settings. The count is read, raised by one and flushed
    /// at once, so a stored 2 becomes 3 before the handler returns.
    /// </summary>
    public void OnApplicationQuit()
    {
        Record("quit");
        var settings = Engine.Current.Settings;
        settings.SetInt(HarnessLayout.QuitCountKey, settings.GetInt(HarnessLayout.QuitCountKey) + 1);
        settings.Flush();
    }
}
