/*
 * Wraps one served creative so the game can lay it out on its own widgets. The getters supply
 * texts and pictures, and the Register methods all go through Register, which remembers the object
 * and, for images, icon and call to action, hooks its click. Those clicks meet in OnClicked, which
 * counts them and opens the creative's link. After Destroy, registration is refused and clicks are
 * ignored, while the getters still answer.
 */
using Lorvane.Platform.Assets;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Platform.Ads;

/// <summary>
/// A loaded native ad: its assets for the game to place on its own widgets, and the objects registered for them.
/// A press on the registered picture or call-to-action object opens the ad's link.
/// </summary>
public sealed class NativeAd
{
    /// <summary>
    /// Holds one picture, or stays empty when the creative has no image.
    /// </summary>
    private readonly List<Picture> images = new();
    private readonly HouseAdCreative creative;

    internal NativeAd(HouseAdCreative creative)
    {
        this.creative = creative;
        if (creative.Image is not null)
        {
            images.Add(creative.Image);
        }
    }

    public bool IsDestroyed { get; private set; }

    /// <summary>How many times a registered object was clicked.</summary>
    public int Clicks { get; private set; }

    public SceneObject? RegisteredCallToAction { get; private set; }

    public SceneObject? RegisteredImage { get; private set; }

    public SceneObject? RegisteredHeadline { get; private set; }

    public SceneObject? RegisteredBody { get; private set; }

    public SceneObject? RegisteredIcon { get; private set; }

    public SceneObject? RegisteredAdvertiser { get; private set; }

    public SceneObject? RegisteredAdChoices { get; private set; }

    /// <summary>House ads carry no ad-choices logo: they collect nothing to choose about.</summary>
    public Picture? GetAdChoicesLogoTexture() => null;

    public string GetAdvertiserText() => "Lorvane";

    public IReadOnlyList<Picture> GetImageTextures() => images;

    public Picture? GetIconTexture() => creative.Icon;

    public string GetHeadlineText() => creative.Headline;

    public string GetBodyText() => creative.Body;

    public string GetCallToActionText() => "Install";

    public bool RegisterAdChoicesLogoGameObject(SceneObject go) => Register(go, o => RegisteredAdChoices = o, false);

    public bool RegisterAdvertiserTextGameObject(SceneObject go) => Register(go, o => RegisteredAdvertiser = o, false);

    /// <summary>
    /// Returns how many objects were accepted. With three entries of which the second is null, the
    /// result is 2 and RegisteredImage is the third; the first stays clickable although the
    /// property no longer points to it.
    /// </summary>
    public int RegisterImageGameObjects(List<SceneObject> gameObjects)
    {
        int count = 0;
        foreach (var go in gameObjects)
        {
            if (Register(go, o => RegisteredImage = o, true))
            {
                count++;
            }
        }

        return count;
    }

    public bool RegisterIconImageGameObject(SceneObject go) => Register(go, o => RegisteredIcon = o, true);

    public bool RegisterHeadlineTextGameObject(SceneObject go) => Register(go, o => RegisteredHeadline = o, false);

    public bool RegisterBodyTextGameObject(SceneObject go) => Register(go, o => RegisteredBody = o, false);

    public bool RegisterCallToActionGameObject(SceneObject go) => Register(go, o => RegisteredCallToAction = o, true);

    /// <summary>
    /// Click handlers stay on the registered objects; the flag alone makes them do nothing.
    /// </summary>
    public void Destroy() => IsDestroyed = true;

    /// <summary>
    /// Returns false, and stores nothing, for a null object or a destroyed ad. The keep callback
    /// lets each caller choose which property is set.
    /// </summary>
    private bool Register(SceneObject? go, Action<SceneObject> keep, bool clickable)
    {
        if (go is null || IsDestroyed)
        {
            return false;
        }

        keep(go);
        if (clickable)
        {
            // An existing trigger is reused, so click handlers the game already put there keep
            // working beside this one.
            var trigger = go.GetComponent<EventTrigger>() ?? go.AddComponent<EventTrigger>();
            trigger.OnClickList.Add(OnClicked);
        }

        return true;
    }

    private void OnClicked()
    {
        if (IsDestroyed)
        {
            return;
        }

        Clicks++;
        Engine.Current.Urls.Open(creative.Link);
    }
}
