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
        var node = UiFactory.CreateNode(parent, "Wallet");
        var view = node.GameObject.AddComponent<WalletCounterView>();
        // A corner-anchored pill is placed by its corner: 30 in from the side, its middle fromTop down.
        var top = -(fromTop - pillSize.Y / 2);
        view.StarsCount = Pill(node.Transform, "Stars", UiSprite.Star, ShopLook.Star, TopLeft, new Vector2(30, top), pillSize);
        view.GemsCount = Pill(node.Transform, "Gems", UiSprite.Gem, ShopLook.Gem, TopRight, new Vector2(-30, top), pillSize);
        return view;
    }

    private static Label Pill(Transform parent, string name, UiSprite sprite, Color color, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var pill = UiFactory.CreateImage(parent, name, new Color(1f, 1f, 1f, 0.92f), UiSprite.RoundedRect);
        pill.CornerRadius = size.Y / 2;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(anchor, at, size);
        var icon = UiFactory.CreateImage(pill.Transform, "Icon", color, sprite);
        icon.RaycastTarget = false;
        // Left-anchored children are placed by their left edge: the icon, then the count after it.
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(size.Y * 0.2f, 0), new Vector2(size.Y * 0.7f, size.Y * 0.7f));
        var count = UiLook.Text(pill.Transform, "Count", "0", size.Y * 0.55f, UiLook.Ink);
        count.Alignment = HorizontalTextAlign.Left;
        // The count is first written in play (a run's first stars): room for any amount now.
        count.Reserve(WalletCounterView.MaxAmountChars, 1);
        count.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(size.Y * 1.05f, 0), new Vector2(size.X - size.Y * 1.3f, size.Y * 0.9f));
        return count;
    }
}
