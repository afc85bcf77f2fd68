using System.Globalization;
using Prism.Engine;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;

namespace Prism.Game.Ui.Common;

/// <summary>
/// Stars and gems as the player sees them outside the shop. The first amounts show at once; every later change
/// counts up (or down, after a purchase) from what is shown to the new amount, in real time so slow motion does
/// not drag it. With a <see cref="Source"/> it follows that every frame, whoever changed the wallet, and shows it at
/// once whenever it comes back into view (a run starting after a purchase shows the new wallet, not a count from
/// the old one).
/// </summary>
public sealed class WalletCounterView : Component
{
    public const float CountSeconds = 0.8f;
    /// <summary>The longest amount a count shows (any int).</summary>
    public const int MaxAmountChars = 16;

    public Label StarsCount = null!;
    public Label GemsCount = null!;
    /// <summary>Read every frame while the view is active; null leaves the amounts to <see cref="SetAmounts"/>.</summary>
    public Func<(int Stars, int Gems)?>? Source;

    private bool _hasAmounts;
    private int _targetStars, _targetGems;
    private float _fromStars, _fromGems;
    private float _shownStars, _shownGems;
    private float _elapsed;
    private int _writtenStars = -1, _writtenGems = -1;

    public int TargetStars => _targetStars;
    public int TargetGems => _targetGems;
    /// <summary>The amounts the labels show now.</summary>
    public int ShownStars => (int)MathF.Round(_shownStars);
    public int ShownGems => (int)MathF.Round(_shownGems);

    public void SetAmounts(int stars, int gems)
    {
        if (!_hasAmounts)
        {
            _hasAmounts = true;
            _targetStars = stars;
            _targetGems = gems;
            _shownStars = _fromStars = stars;
            _shownGems = _fromGems = gems;
            _elapsed = CountSeconds;
            Write();
            return;
        }
        if (stars == _targetStars && gems == _targetGems) return;
        _fromStars = _shownStars;
        _fromGems = _shownGems;
        _targetStars = stars;
        _targetGems = gems;
        _elapsed = 0f;
    }

    protected override void OnEnable()
    {
        if (Source?.Invoke() is not { } amounts) return;
        _hasAmounts = false;
        SetAmounts(amounts.Stars, amounts.Gems);
    }

    protected override void Update()
    {
        if (Source?.Invoke() is { } amounts) SetAmounts(amounts.Stars, amounts.Gems);
        if (!_hasAmounts || _elapsed >= CountSeconds) return;
        _elapsed += Scene?.Engine?.Time.UnscaledDeltaTime ?? CountSeconds;
        var k = EaseFunctions.Evaluate(Ease.OutQuad, Math.Clamp(_elapsed / CountSeconds, 0f, 1f));
        _shownStars = _fromStars + (_targetStars - _fromStars) * k;
        _shownGems = _fromGems + (_targetGems - _fromGems) * k;
        if (_elapsed >= CountSeconds)
        {
            _shownStars = _targetStars;
            _shownGems = _targetGems;
        }
        Write();
    }

    private void Write()
    {
        var stars = ShownStars;
        var gems = ShownGems;
        if (stars != _writtenStars) Show(StarsCount, stars);
        if (gems != _writtenGems) Show(GemsCount, gems);
        _writtenStars = stars;
        _writtenGems = gems;
    }

    // A count-up shows a new number every frame; given as characters it makes no string.
    private static void Show(Label label, int amount)
    {
        Span<char> digits = stackalloc char[MaxAmountChars];
        amount.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
        label.SetText(digits[..n]);
    }
}
