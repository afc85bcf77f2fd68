/*
 * Builds two mirrored counters and returns the view that holds their number labels. Build creates
 * a common node and calls Pill once for each currency; Pill makes the background, icon and label
 * and returns only the label. Sizes inside a pill derive from its height, so it scales as a whole.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Common;
using Prism.Game.Scenes.Ui.Shop;

namespace Prism.Game.Scenes.Ui;

/// <summary>The wallet outside the shop: a star pill in the top-left corner and a gem pill in the top-right.</summary>
public static class WalletCounterTemplate
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Builds the two pills under <paramref name="parent"/>, <paramref name="fromTop"/> reference pixels below its top edge.</summary>
    public static WalletCounterView Build(Transform parent, float fromTop, Vector2 pillSize)
    {
        // The pills hang from this node's corners, so fromTop holds only while the node covers the
        // parent.
        var node = UiFactory.CreateNode(parent, "Wallet");
        var view = node.GameObject.AddComponent<WalletCounterView>();
        // Positions are centres: a 300 wide pill sits at x 180, which leaves a margin of 30. The
        // gem pill mirrors this with negative x.
        view.StarsCount = Pill(node.Transform, "Stars", UiSprite.Star, ShopLook.Star, TopLeft, new Vector2(30 + pillSize.X / 2, -fromTop), pillSize);
        view.GemsCount = Pill(node.Transform, "Gems", UiSprite.Gem, ShopLook.Gem, TopRight, new Vector2(-30 - pillSize.X / 2, -fromTop), pillSize);
        return view;
    }

    private static Label Pill(Transform parent, string name, UiSprite sprite, Color color, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var pill = UiFactory.CreateImage(parent, name, new Color(1f, 1f, 1f, 0.92f), UiSprite.RoundedRect);
        // Half the height as radius makes the ends full semicircles.
        pill.CornerRadius = size.Y / 2;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(anchor, at, size);
        var icon = UiFactory.CreateImage(pill.Transform, "Icon", color, sprite);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(size.Y * 0.55f, 0), new Vector2(size.Y * 0.7f, size.Y * 0.7f));
        var count = UiLook.Text(pill.Transform, "Count", "0", size.Y * 0.55f, UiLook.Ink);
        count.Alignment = HorizontalTextAlign.Left;
        // For 300 by 100 the icon spans x 20 to 90 and the label 105 to 295. The pill must be
        // wider than 1.1 times its height, or no width is left for the number.
        count.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(size.Y * 1.05f + (size.X - size.Y * 1.1f) / 2, 0),
            new Vector2(size.X - size.Y * 1.1f, size.Y * 0.9f));
        return count;
    }
}
