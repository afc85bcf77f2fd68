using Prism.Engine;
using Prism.Engine.Animation;
using Prism.Engine.Ecs;
using Prism.Engine.Rendering;
using Prism.Engine.Rendering.CameraRig;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.World.Views;

/// <summary>
/// A small world-space icon over something in the level (a target, a lock, a question mark). It shows the
/// entry of <see cref="Base"/> for its type; the billboard system keeps it facing the camera.
/// </summary>
public sealed class NotificationView : LinkableView
{
    private static readonly NotificationBase Blank = new();

    /// <summary>The part that turns towards the camera.</summary>
    public Transform IconTransform = null!;
    /// <summary>The icon's idle animation: played while shown, stopped for the still lock icon.</summary>
    public Animator? Animation;
    public SpriteRenderer SpriteRenderer = null!;
    public List<NotificationBase> Base = new();

    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        Set(ENotificationType.Null);
    }

    public void Set(ENotificationType notificationType)
    {
        if (notificationType == ENotificationType.Null)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        var entry = Find(notificationType);
        SpriteRenderer.Sprite = entry.Icon;
        SpriteRenderer.Color = entry.Color;
        PlayAnimation();

        switch (notificationType)
        {
            case ENotificationType.Target:
            case ENotificationType.Question:
                return;
            case ENotificationType.Locked:
                if (Animation != null) Animation.Enabled = false;
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(notificationType), notificationType, null);
        }
    }

    public void FaceTowards(Camera viewCamera) =>
        IconTransform.Rotation = Orientation.Look(viewCamera.Transform.Position - IconTransform.Position);

    private NotificationBase Find(ENotificationType type)
    {
        foreach (var entry in Base)
            if (entry.Type == type) return entry;
        return Blank;
    }

    private void PlayAnimation()
    {
        if (Animation == null) return;
        Animation.Enabled = true;
        Animation.Rebind();
    }
}
