using Prism.Engine;

namespace Prism.Game.Shop.Screen;

/// <summary>The shop's two page tabs: exactly one of them is drawn as the current page.</summary>
public sealed class PageSwitchView : Component
{
    public PageButtonView WeaponsPage = null!;
    public PageButtonView SkinsPage = null!;

    public void OpenPage(EItemType currentPage)
    {
        switch (currentPage)
        {
            case EItemType.Skin:
                SkinsPage.SetOpen(true);
                WeaponsPage.SetOpen(false);
                break;
            case EItemType.Weapon:
                WeaponsPage.SetOpen(true);
                SkinsPage.SetOpen(false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(currentPage), currentPage, null);
        }
    }
}
