using System.Globalization;
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Scenes.Ui;

namespace Prism.Game.Ui.Screens.Hud;

/// <summary>
/// At the foot of the screen while a ghost races: how far the player is ahead of it or behind it, in whole metres.
/// It sits below the character and the steering hint, where the lines have already been met, so it hides none coming.
/// The text is rewritten only when the figure changes, from a buffer, so the race allocates nothing.
/// </summary>
public sealed class GhostGapView : Component
{
    public static readonly Color AheadGreen = Color.Hex("#22C55E");
    public static readonly Color BehindOrange = Color.Hex("#FF8A1F");

    // Canvas units from the screen's foot: under the steering hint (which starts 140 up).
    private const float BottomGap = 30f;

    public Label Text = null!;
    private readonly char[] _buffer = new char[32];
    private long _shown = long.MinValue;

    /// <summary>The whole metres shown now (positive: ahead); null while hidden.</summary>
    public long? Shown => GameObject.ActiveSelf ? _shown : null;

    /// <summary>Builds the pill under <paramref name="hud"/>'s content, hidden.</summary>
    public static GhostGapView Build(GameHudView hud)
    {
        var parent = hud.ShakeRoot != null ? hud.ShakeRoot.Transform : hud.Transform;
        var pill = UiFactory.CreateImage(parent, "GhostGap", new Color(0.05f, 0.08f, 0.2f, 0.55f), UiSprite.RoundedRect);
        pill.CornerRadius = 40f;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, BottomGap), new Vector2(520, 84));
        var view = pill.GameObject.AddComponent<GhostGapView>();
        view.Text = UiLook.Text(pill.Transform, "Text", "", 46f, AheadGreen);
        view.Text.Reserve(32, 1);
        pill.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Shows <paramref name="metres"/> ahead (positive) or behind (negative) of the ghost.</summary>
    public void Show(float metres)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        var whole = (long)MathF.Round(metres);
        if (whole == _shown) return;
        _shown = whole;
        var ahead = whole >= 0;
        var at = Append(0, ahead ? "GHOST  +" : "GHOST  -");
        Math.Abs(whole).TryFormat(_buffer.AsSpan(at), out var n, default, CultureInfo.InvariantCulture);
        at = Append(at + n, ahead ? " m ahead" : " m behind");
        Text.Color = ahead ? AheadGreen : BehindOrange;
        Text.SetText(_buffer.AsSpan(0, at));
    }

    public void Hide()
    {
        _shown = long.MinValue;
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    private int Append(int at, string text)
    {
        text.CopyTo(_buffer.AsSpan(at));
        return at + text.Length;
    }
}
