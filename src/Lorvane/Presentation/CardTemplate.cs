using Lorvane.Platform.Assets;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Presentation;

/// <summary>
/// The "PokerCard" object template. Dressing finds the parts by child index, so the shape is fixed: the root carries
/// the card and its two scale effects; child 0 is the face (background with its touch area and drag controller,
/// then the rank and suit pictures, all full-card pictures on one centre); child 1 is the back with its touch area.
/// </summary>
public static class CardTemplate
{
    public const string Name = "PokerCard";

    public const float CardWidth = 84f;
    public const float CardHeight = 114f;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(new ObjectTemplate(Name, Build));

    public static SceneObject Build(SceneObject? parent)
    {
        var root = new SceneObject(Name, parent);
        var card = root.AddComponent<PokerCard>();
        root.AddComponent<ScaleEff>();
        root.AddComponent<CardScaleSpecial>();

        var content = new SceneObject("Content", root);
        var face = Picture(content, "CardBg", ResourceLoader.GetSpriteByName("GameScreen", "card_face"));
        face.Owner.AddComponent<BoxCollider2D>();

        // The touch relay before the drag controller: a press has to select the run before the controller sees it.
        face.Owner.AddComponent<PokerCardTouch>().Card = card;
        face.Owner.AddComponent<UIDragAndDropController>();
        Picture(content, "CardNumber", null);
        Picture(content, "CardSuit", null);

        var back = Picture(root, "CardBack", null);
        back.Owner.AddComponent<BoxCollider2D>();
        var backTouch = back.Owner.AddComponent<PokerCardTouch>();
        backTouch.Card = card;
        backTouch.IsBackSide = true;
        return root;
    }

    private static SpriteWidget Picture(SceneObject parent, string name, Picture? picture)
    {
        var sprite = new SceneObject(name, parent).AddComponent<SpriteWidget>();
        sprite.Picture = picture;

        // Every card picture covers the whole card, so the four widgets share one size: the card's design size,
        // from which the column steps are derived too.
        sprite.Size = new(CardWidth, CardHeight);
        return sprite;
    }
}
