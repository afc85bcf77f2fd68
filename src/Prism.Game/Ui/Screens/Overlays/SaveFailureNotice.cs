using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Kit.Storage;

namespace Prism.Game.Ui.Screens.Overlays;

/// <summary>
/// Says in the window that the player's progress did not reach the disk: "Progress could not be saved:
/// {reason}" in a strip along the top of the screen, for a few seconds after each failed write, drawn over
/// everything (the black screen of a scene change too). The same strip carries the other words about the
/// player's data (<see cref="StorageFailures.Tell"/>: progress of a newer version kept aside). It never takes
/// the pointer and never stops play; the failures come from any thread and are picked up each frame.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string TextFormat = "Progress could not be saved: {0}";
    /// <summary>How long each new failure stays on screen, in real seconds.</summary>
    public const float ShowSeconds = 5f;

    public StorageFailures Failures = null!;
    public GameObject Panel = null!;
    public Label Label = null!;
    private int _seen;
    private int _seenNotices;
    private double _hideAt;

    /// <summary>The notice under <paramref name="parent"/> (the application-wide canvas), hidden until a write fails.</summary>
    public static SaveFailureNotice Create(Transform parent, StorageFailures failures)
    {
        var root = UiFactory.CreateNode(parent, "SaveFailureNotice");
        var notice = root.GameObject.AddComponent<SaveFailureNotice>();
        var panel = UiFactory.CreateImage(root.Transform, "Panel", new Color(0.55f, 0.08f, 0.1f, 0.92f), UiSprite.RoundedRect);
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1020f, 150f));
        var label = UiFactory.CreateLabel(panel.Transform, "Text", "", 40f);
        label.Color = Color.White;
        label.RectTransform.OffsetMin = new Vector2(30f, 10f);
        label.RectTransform.OffsetMax = new Vector2(-30f, -10f);
        notice.Failures = failures;
        notice.Panel = panel.GameObject;
        notice.Label = label;
        notice._seen = failures.Count;
        notice._seenNotices = failures.NoticeCount;
        panel.GameObject.SetActive(false);
        return notice;
    }

    public bool IsShown => Panel.ActiveSelf;

    // A notice names a file and runs to three lines; a failure's reason is short.
    private const float FailureFontSize = 40f, NoticeFontSize = 32f;

    private void Show(string text, float fontSize, double now)
    {
        Label.Text = text;
        Label.FontSize = fontSize;
        Panel.SetActive(true);
        Transform.SetAsLastSibling();
        _hideAt = now + ShowSeconds;
    }

    protected override void Update()
    {
        var now = Engine.Time.UnscaledTotalTime;
        var count = Failures.Count;
        var notices = Failures.NoticeCount;
        if (count != _seen && Failures.Last is { } last)
        {
            _seen = count;
            Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, TextFormat, last.Reason), FailureFontSize, now);
        }
        else if (notices != _seenNotices && Failures.LastNotice is { } notice)
        {
            _seenNotices = notices;
            Show(notice, NoticeFontSize, now);
        }
        else if (Panel.ActiveSelf && now >= _hideAt)
        {
            Panel.SetActive(false);
        }
    }
}
