using Prism.Engine;
using Prism.Engine.Rendering;

namespace Prism.Game.World.Views;

/// <summary>The icon and colour a notification shows for one type.</summary>
public sealed record NotificationBase
{
    public ENotificationType Type;
    public Color Color;
    public SpriteKind Icon;
}
